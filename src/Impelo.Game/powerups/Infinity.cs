namespace Impelo.Game.PowerUps;

/// <summary>
/// Unlimited force fields for 7.5 s of game time: every type still available shows "∞" and can be placed any number
/// of times; types already used up stay unavailable. At the end the counts are back as they were at activation, except
/// for a count granted while it ran (the continue offer's extra force fields), which stands.
/// </summary>
public sealed class Infinity : PowerUpScript
{
    public const float Duration = 7.5f;

    /// <summary>The level's allotment as it stood at activation (type to count left).</summary>
    [NonSerialized] public Dictionary<int, int>? currentForcefields;

    public override void Init(PowerUpManager powerUpManager, int index)
    {
        base.Init(powerUpManager, index);
        locked = true;
    }

    public override void Activate()
    {
        StartDeactivateTimer(Duration);
        var level = Play.LevelManager.current;
        if (level == null) return;
        var available = level.availableForceFields;
        currentForcefields = new Dictionary<int, int>(available);
        foreach (var type in currentForcefields.Keys) available[type] = -1;
        Play.ForceFieldCreator.current?.UpdateButtons();
    }

    public override void Deactivate()
    {
        if (IsDeactivated) return;
        var level = Play.LevelManager.current;
        if (level != null && currentForcefields != null)
        {
            // Put back in place (the level controller and the placement keep the same map object), but only the
            // types still unlimited: a count given meanwhile, by the continue offer's grant, stands.
            var available = level.availableForceFields;
            foreach (var (type, count) in currentForcefields)
                if (!available.TryGetValue(type, out int now) || now == -1) available[type] = count;
            Play.ForceFieldCreator.current?.UpdateButtons();
        }
        base.Deactivate();
    }
}
