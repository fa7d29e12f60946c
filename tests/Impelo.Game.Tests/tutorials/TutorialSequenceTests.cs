/*
 * Checks two guided flows in which a copy of a button takes the press in place of the real one.
 * The bridge flow is a coroutine that gets delegates for free mode, the finish button and the free
 * finish; the power-up flow is instantiated from its shipped template and reaches its buttons
 * through the registered ITutorialPowerUpButtons. Both are driven by queuing a tap on the
 * TutorialStage and then running its clock.
 */
using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Tutorials;

namespace Impelo.Game.Tests.Tutorials;

/// <summary>Sequences of tutorials: the level map's bridge tutorial and the level-12 power-up tutorial.</summary>
public class TutorialSequenceTests
{
    /// <summary>Runs the map screen's timed sequences in the tests.</summary>
    sealed class Screen : Component { }

    [Fact]
    public void The_bridge_tutorial_opens_the_panel_in_free_mode_and_its_finish_copy_finishes_the_bridge_without_charging()
    {
        using var stage = new TutorialStage();
        var panel = new GameObject("BridgePanel", rect: true);
        // The panel is stretched over the whole canvas, so the finish button, placed from the
        // panel's lower left corner, has its centre at the screen point (540, 1000) tapped below.
        panel.transform.SetParent(stage.Canvas.transform, false);
        ((RectTransform)panel.transform).anchorMin = Vector2.zero;
        ((RectTransform)panel.transform).anchorMax = Vector2.one;
        ((RectTransform)panel.transform).sizeDelta = Vector2.zero;
        var finish = stage.AddButton("Finish", new Vector2(540, 1000), new Vector2(360, 150), panel.transform);
        panel.SetActive(false);
        bool freeMode = false, finishedFree = false, charged = false;
        // The real button's action clears freeMode, so the flag ends up true just when the
        // tutorial sets it after that action; the reverse order would leave it false.
        stage.Button.onClick.AddListener(() => { panel.SetActive(true); freeMode = false; });
        finish.onClick.AddListener(() => charged = true);
        var screen = stage.Canvas.AddComponent<Screen>();

        var run = screen.StartCoroutine(BridgeTutorial.Play(screen, stage.Canvas.transform, stage.Button,
            () => freeMode = true, () => finish, () => finishedFree = true));
        stage.Run(1f);
        Assert.False(stage.Button.gameObject.activeSelf);

        stage.Tap(TutorialStage.ButtonPoint);
        stage.Run(1.2f);
        Assert.True(panel.activeSelf);
        Assert.True(freeMode);
        Assert.False(finish.gameObject.activeSelf);

        // The real finish button is hidden by now, so a tap at its place lands on the copy.
        stage.Tap(new Vector2(540, 1000));
        stage.Run(1f);
        Assert.True(finishedFree);
        Assert.False(charged);
        Assert.True(run.IsDone);
        Assert.True(finish.gameObject.activeSelf);
        Assert.True(stage.Button.gameObject.activeSelf);
        Assert.Empty(stage.Canvas.GetComponentsInChildren<TutorialSequence>(includeInactive: true));
        // The real finish button keeps its own action.
        stage.Tap(new Vector2(540, 1000));
        stage.Run(0.3f);
        Assert.True(charged);
    }

    /// <summary>Stands in for the level's power-up buttons: one button for the tracer, using one as a press does.</summary>
    sealed class PowerUpButtons(Button? tracer) : ITutorialPowerUpButtons
    {
        /// <summary>
        /// Starts at -1 so that a shown count of 0 can be told from no call at all.
        /// </summary>
        public int ShownCount = -1;
        public Button? GetPowerUpButton(int index) => index == 0 ? tracer : null;
        public void ShowOnlyPowerUpButton(int index, int count) => ShownCount = count;
        public void UsePowerUp(int index) => PlayerData.powerUps[index]--;
    }

    [Fact]
    public void The_level_12_tutorial_uses_the_tracer_for_free_so_the_players_stock_is_the_same_before_and_after()
    {
        using var stage = new TutorialStage();
        // The tracer's stock starts at 0 and UsePowerUp takes one away, so a use without a
        // matching gift would leave -1 and fail the check below.
        PlayerData.powerUps = [0, 2];
        var buttons = new PowerUpButtons(stage.Button);
        ITutorialPowerUpButtons.Register(buttons);
        var template = stage.Session.Resources.LoadTemplate(TutorialPrefabs.LevelTutorialsFolder + TutorialPrefabs.PowerUpName)!;
        var live = GameObject.Instantiate(template);
        stage.Run(1f);
        Assert.True(live.GetComponent<TutorialL12>()!.IsRunning);
        Assert.Equal(1, buttons.ShownCount);

        stage.Tap(TutorialStage.ButtonPoint);
        stage.Run(0.5f);
        Assert.Equal(0, PlayerData.powerUps[0]);
        // The press on the copy leaves the real button's own listeners alone, unlike in a
        // ButtonClick tutorial.
        Assert.Equal(0, stage.ButtonClicks);
        Assert.True(live.GetComponent<TutorialSequence>()!.GetCurrentTutorial()!.IsDestroyed);
        Assert.True(stage.Button.gameObject.activeSelf);
    }

    [Fact]
    public void The_level_12_tutorial_does_not_run_when_there_is_no_button_for_the_tracer()
    {
        using var stage = new TutorialStage();
        using var log = LogCapture.Start();
        // A null tracer makes GetPowerUpButton return null for index 0 as well.
        ITutorialPowerUpButtons.Register(new PowerUpButtons(null));
        var template = stage.Session.Resources.LoadTemplate(TutorialPrefabs.LevelTutorialsFolder + TutorialPrefabs.PowerUpName)!;
        var live = GameObject.Instantiate(template);
        stage.Run(1f);
        Assert.False(live.GetComponent<TutorialL12>()!.IsRunning);
        Assert.Null(live.GetComponent<TutorialSequence>()!.GetCurrentTutorial());
        Assert.True(log.Contains(LogLevel.Info, "TutorialL12: there is no button of power-up 0; the tutorial does not run."));
    }
}
