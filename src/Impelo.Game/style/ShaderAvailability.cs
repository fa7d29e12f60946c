using Impelo.Engine;

namespace Impelo.Game.Style;

/// <summary>Whether the program ships a fragment shader (assets/Shaders/NAME.fs); looked up once per session and name.</summary>
internal static class ShaderAvailability
{
    static readonly SessionStatic<Dictionary<string, bool>> slot = new();

    public static bool Has(GameSession session, string name)
    {
        var known = slot.In(session);
        if (known == null)
        {
            known = new Dictionary<string, bool>();
            if (GameSession.Current == session) slot.Value = known;
        }
        if (!known.TryGetValue(name, out bool has))
        {
            has = File.Exists(session.Resources.PathOf("Shaders/" + name + ".fs"));
            known[name] = has;
        }
        return has;
    }
}
