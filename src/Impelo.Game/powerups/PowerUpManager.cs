using System.Collections;
using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Economy;
using Impelo.Game.Fx;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Services;
using Impelo.Game.Tutorials;

namespace Impelo.Game.PowerUps;

/// <summary>
/// The power-ups of the level scene: one button per power-up the player holds, a press spending one piece and,
/// after a short activation with the level paused, starting its effect. Timed effects show a shrinking ring on
/// their button; every effect ends when the level is won, and with the level scene. Reachable through
/// <see cref="instance"/> while the level scene runs; it also serves the level-12 tutorial its buttons.
/// Main thread only.
/// </summary>
public sealed class PowerUpManager : Component, ITutorialPowerUpButtons
{
    static readonly SessionStatic<PowerUpManager> slot = new();

    /// <summary>The manager of the running level scene, or null outside it.</summary>
    public static PowerUpManager? instance => slot.Value;

    /// <summary>Container of the buttons (a row along the top of the view).</summary>
    public RectTransform? ButtonsParent;
    /// <summary>The dark plate behind the shown buttons, which takes the touches between them.</summary>
    public Image? ButtonsDock;
    /// <summary>Builds one button under the parent; a setting of the scene builder.</summary>
    [NonSerialized] public Func<RectTransform, PowerUp, PowerUpButton>? ButtonPrefab;
    /// <summary>Buttons by power-up index, made when the manager is created.</summary>
    public readonly SortedDictionary<int, PowerUpButton> Buttons = new();
    /// <summary>The full-screen activation animation, played in real time.</summary>
    public AnimationUnscaledTime? ActivationAnim;
    /// <summary>Shows the power-up's icon inside the activation animation.</summary>
    public PowerUpIcon? ActivationAnimIcon;
    /// <summary>The disc behind that icon, in the power-up's colour.</summary>
    public Image? ActivationAnimDisc;
    /// <summary>Shows the power-up's name inside the activation animation.</summary>
    public Text? ActivationAnimTitle;

    /// <summary>Running effects per power-up index; a key exists only while its list is not empty.</summary>
    public readonly Dictionary<int, List<PowerUpScript>> activePowerUps = new();

    [NonSerialized] readonly List<string> used = new();
    [NonSerialized] LevelManager? subscribedLevel;
    [NonSerialized] bool buttonsShown = true;

    /// <summary>Names of the power-ups used in this level scene, in the order of use.</summary>
    public IReadOnlyList<string> UsedPowerUps => used;

    /// <summary>Whether the row of buttons shows (it follows the force-field buttons).</summary>
    public bool ButtonsShown => buttonsShown;

    protected override void Awake()
    {
        slot.Value = this;
        ITutorialPowerUpButtons.Register(this);
        var stock = PlayerData.powerUps;
        var catalogue = Shop.Items.PowerUps;
        for (int i = 0; i < stock.Length && i < catalogue.Length; i++)
        {
            if (stock[i] <= 0) continue;
            if (!PowerUpScripts.Knows(catalogue[i].script))
            {
                Log.Error("PowerUpManager: power-up " + i + " has the unknown script " + catalogue[i].script + "; it gets no button.");
                continue;
            }
            if (ButtonsParent == null || ButtonPrefab == null) continue;
            var button = ButtonPrefab(ButtonsParent, catalogue[i]);
            button.Init(this, i);
            // Each power-up of the catalogue keeps its key, whichever others the player holds.
            if (i < KeyBindings.PowerUpActions.Length && button.UIButton != null)
                Screens.KeyBoundButton.Add(button.UIButton, KeyBindings.PowerUpActions[i]);
            Buttons[i] = button;
        }
        UpdateButtons();
    }

    protected override void Start() => Subscribe();

    void Subscribe()
    {
        var level = LevelManager.current;
        if (level == null || level == subscribedLevel) return;
        level.onLevelFinished -= OnLevelFinished;
        level.onLevelFinished += OnLevelFinished;
        subscribedLevel = level;
    }

    protected override void OnDestroy()
    {
        if (subscribedLevel != null) subscribedLevel.onLevelFinished -= OnLevelFinished;
        subscribedLevel = null;
        if (slot.Value == this) slot.Value = null;
        if (ITutorialPowerUpButtons.current == this) ITutorialPowerUpButtons.Register(null);
    }

    protected override void LateUpdate()
    {
        // The row shows and hides with the force-field buttons: hidden on the tutorial level, under panels, while a
        // portal carries a ball and once the level is won.
        bool show = ForceFieldCreator.current?.ButtonsParentActive ?? false;
        if (show == buttonsShown) return;
        buttonsShown = show;
        ButtonsParent?.gameObject.SetActive(show);
    }

    /// <summary>The button of power-up <paramref name="index"/>, or null when the player had none at the start.</summary>
    public PowerUpButton? GetButton(int index) => Buttons.GetValueOrDefault(index);

    /// <summary>The player pressed the button of power-up <paramref name="index"/>: one piece is spent and its effect starts after the activation.</summary>
    public void UsePowerUp(int index)
    {
        var catalogue = Shop.Items.PowerUps;
        var stock = PlayerData.powerUps;
        if (index < 0 || index >= catalogue.Length || index >= stock.Length || stock[index] <= 0)
        {
            Log.Warning("PowerUpManager UsePowerUp(): there is no power-up " + index + " to use.");
            return;
        }
        var level = LevelManager.current;
        if (level != null && !level.startedLevel) level.StartLevel();

        stock[index]--;
        PlayerData.powerUps = stock;
        PlayerData.Save();

        var item = catalogue[index];
        var effectObject = new GameObject("PowerUp");
        var script = PowerUpScripts.Create(item.script, effectObject);
        if (script == null)
        {
            Log.Error("PowerUpManager UsePowerUp(): power-up " + index + " has the unknown script " + item.script + ".");
            GameObject.Destroy(effectObject);
            return;
        }
        script.Init(this, index);
        if (!activePowerUps.TryGetValue(index, out var list)) activePowerUps[index] = list = new List<PowerUpScript>();
        list.Add(script);
        used.Add(item.displayName);
        UpdateButtons();

        Analytics.instance.DesignEvent("PowerUpsUsed:Section" + LevelMap.currentLevelSectionIndex.ToString(CultureInfo.InvariantCulture)
            + ":Level" + LevelMap.currentLevelIndex.ToString(CultureInfo.InvariantCulture) + ":" + item.displayName);
        StartCoroutine(Activation(script, item));
    }

    IEnumerator Activation(PowerUpScript script, PowerUp item)
    {
        var level = LevelManager.current;
        UIBlocker.instance?.BlockUI(true, gameObject);
        level?.PauseLevel();
        AudioManager.instance?.PlaySoundEffect(GameSounds.PowerUpActivate, -1);
        if (ActivationAnimIcon != null) ActivationAnimIcon.Show(item);
        if (ActivationAnimTitle != null) ActivationAnimTitle.text = item.displayName;
        if (ActivationAnimDisc != null) ActivationAnimDisc.color = item.iconColor;
        if (ActivationAnim != null)
        {
            ActivationAnim.gameObject.SetActive(true);
            ActivationAnim.Play();
            while (ActivationAnim.IsPlaying()) yield return null;
            ActivationAnim.gameObject.SetActive(false);
        }
        level?.ResumeLevel();
        UIBlocker.instance?.BlockUI(false, gameObject);
        // The level may have been won or left meanwhile; an effect deactivated by then never starts.
        if (!script.IsDeactivated && !script.IsDestroyed) script.Activate();
    }

    /// <summary>An effect has ended: it leaves the running list and the buttons are refreshed.</summary>
    public void PowerUpDeactivated(PowerUpScript powerUpScript)
    {
        if (activePowerUps.TryGetValue(powerUpScript.index, out var list))
        {
            list.Remove(powerUpScript);
            if (list.Count == 0) activePowerUps.Remove(powerUpScript.index);
        }
        if (!activePowerUps.ContainsKey(powerUpScript.index)) GetButton(powerUpScript.index)?.SetTimerActive(false);
        UpdateButtons();
    }

    /// <summary>Refreshes every button: its count, whether it shows and whether it can be pressed.</summary>
    public void UpdateButtons()
    {
        foreach (var (index, button) in Buttons)
        {
            bool active = activePowerUps.TryGetValue(index, out var scripts);
            bool locked = false;
            if (scripts != null)
                foreach (var s in scripts) locked |= s.IsLocked();
            button.UpdateUI(index, active, locked);
        }
        LayoutButtons();
    }

    // The shown buttons sit side by side, centred in the row.
    void LayoutButtons()
    {
        int shown = 0;
        foreach (var button in Buttons.Values) if (button.gameObject.activeSelf) shown++;
        if (ButtonsDock != null)
        {
            ButtonsDock.gameObject.SetActive(shown > 0);
            ((RectTransform)ButtonsDock.transform).sizeDelta = new Vector2(shown * PowerUpButton.Spacing + 16, PowerUpButton.Spacing - 10);
        }
        float x = -(shown - 1) * PowerUpButton.Spacing / 2;
        foreach (var button in Buttons.Values)
        {
            if (!button.gameObject.activeSelf) continue;
            ((RectTransform)button.transform).anchoredPosition = new Vector2(x, 0);
            x += PowerUpButton.Spacing;
        }
    }

    void OnLevelFinished()
    {
        // Collected first: each deactivation changes the lists.
        var running = new List<PowerUpScript>();
        foreach (var list in activePowerUps.Values) running.AddRange(list);
        foreach (var script in running) script.Deactivate();
    }

    // ---- the level-12 tutorial ----

    Button? ITutorialPowerUpButtons.GetPowerUpButton(int index) => GetButton(index)?.UIButton;

    void ITutorialPowerUpButtons.ShowOnlyPowerUpButton(int index, int count)
    {
        foreach (var (i, button) in Buttons)
        {
            button.gameObject.SetActive(i == index);
            if (i == index) button.SetCountText(count);
        }
        LayoutButtons();
    }

    void ITutorialPowerUpButtons.UsePowerUp(int index) => UsePowerUp(index);
}
