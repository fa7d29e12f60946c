using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Game.Play.Looks;
using Impelo.Game.Play;
using Impelo.Game.Style;
using Impelo.Game.Templates;

namespace Impelo.Game;

/// <summary>
/// The game's scenes and their builders. <see cref="Register"/> runs once per session at start-up, before the
/// level catalogue is initialised (it registers the templates the catalogue loads).
/// </summary>
public static class GameScenes
{
    /// <summary>Registers the level-object and force-field templates and the level scene "Level".</summary>
    public static void Register(GameSession session)
    {
        LevelPrefabLibrary.RegisterAll(session.Resources);
        ForceFieldLibrary.RegisterAll(session.Resources);
        PowerUps.PowerUpTemplates.RegisterAll(session.Resources);
        session.Scenes.Register(LevelManager.LevelSceneName, _ => BuildLevelScene(session));
        LevelMapScene.Register(session);
        Editor.EditorScene.Register(session);
        LevelFailureGuard.Install(session);
    }

    /// <summary>
    /// Makes the catalogue level <paramref name="name"/> current and opens the level scene: through the scene
    /// transition once its manager exists, else at the end of the frame. The tutorial level has no address (-1, -1);
    /// any other level gets the given map address. Returns false, and changes nothing, when the catalogue holds no
    /// such level (it logs an error).
    /// </summary>
    public static bool StartLevel(GameSession session, string name, int sectionIndex = 0, int levelIndex = 0)
    {
        session.MakeCurrent();
        var level = LevelBuilder.GetLevel(name);
        if (level == null)
        {
            Log.Error("GameScenes StartLevel(): There is no level " + name + " in the catalogue.");
            return false;
        }
        bool tutorial = name == LevelMap.TutorialLevelName;
        LevelMap.currentLevel = level;
        LevelMap.currentLevelName = name;
        LevelMap.currentLevelSectionIndex = tutorial ? -1 : sectionIndex;
        LevelMap.currentLevelIndex = tutorial ? -1 : levelIndex;
        Startup.SceneTransitionManager.GoTo(session, LevelManager.LevelSceneName);
        return true;
    }

    static void BuildLevelScene(GameSession session)
    {
        TimeManager.Initialize();
        // Seen from above: nothing pulls the balls but the player's force fields.
        session.Physics.gravity = Vector2.zero;

        // The controller comes first: it builds the level, whose allotment the placement reads.
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.LiveSubtractAnim = Screens.LevelScreens.Build(session).LiveSubtractAnim;
        PowerUps.PowerUpScene.Build();

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        LevelView.Apply(camera);
        camera.backgroundColor = LevelPalette.FieldBottom;
        cameraObject.AddComponent<Fx.ScreenShake>();

        var creatorObject = new GameObject("ForceFieldCreator");
        var creator = creatorObject.AddComponent<ForceFieldCreator>();
        creatorObject.AddComponent<GamepadAiming>();
        creator.forceFields = ForceFieldLibrary.CreateAssets(session.Resources);
        creator.noForceFieldPrefab = session.Resources.LoadTemplate(ForceFieldLibrary.NoForceFieldPath);
        creator.buttonActiveColors = [.. creator.forceFields.Select(f => f.Color)];
        creator.buttonInactiveColors = [.. creator.forceFields.Select(f => Color.Lerp(f.Color, Color.grey, 0.6f))];
        creator.spawnPositionZ = 0f;
        ForceFieldButtonBar.Build(creator);
        new GameObject("AttemptRecorder").AddComponent<Replays.AttemptRecorder>();
        Replays.BestAttemptGhost.Add();
        Editor.TestPlayReturn.AddIfTestPlaying(session);
    }
}
