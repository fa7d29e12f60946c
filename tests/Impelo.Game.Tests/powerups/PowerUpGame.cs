using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.PowerUps;
using Impelo.Game.Progress;
using Impelo.Game.Tests.Play;
using Impelo.Game.Tests.Screens;
using Impelo.Scenarios;

namespace Impelo.Game.Tests.PowerUps;

/// <summary>
/// The level screens' headless game with power-ups in the player's save and the power-up level scenarios; the
/// device can be tilted (in g, along the screen) as a phone would be.
/// </summary>
sealed class PowerUpGame : IDisposable
{
    /// <summary>The catalogue's power-ups, by their index.</summary>
    public const int TracerIndex = 0, StarMagnetIndex = 1, InfinityIndex = 2, TiltIndex = 3;

    public readonly ScreenGame Game = new(Scenario.PowerUpShot, Scenario.TracerShot, Scenario.MagnetShot, Scenario.PortalPair);
    readonly TiltableInput input;

    public PowerUpGame(params int[] stock)
    {
        PlayerData.powerUps = stock;
        PlayerData.Save();
        input = new TiltableInput(Game.Touches);
        Session.Input.Source = input;
    }

    public GameSession Session => Game.Session;
    public LevelManager Level => Game.Level;
    public PowerUpManager Manager => PowerUpManager.instance!;
    public ForceFieldCreator Creator => ForceFieldCreator.current!;
    public PowerUpButton Button(int index) => Manager.GetButton(index)!;

    /// <summary>How the device leans: the accelerometer's reading along the screen's x and y, in g.</summary>
    public Vector2 Tilt { set => input.Tilt = value; }

    public void Start(string level) => Game.StartLevel(level, 0, 4);

    /// <summary>Presses the button of power-up <paramref name="index"/> and waits out its activation.</summary>
    public void Use(int index)
    {
        Game.Tap(Button(index));
        Assert.True(Game.RunUntil(() => !Level.levelPaused, PowerUpScene.ActivationLength + 0.5f));
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the level scene.</summary>
    public T[] All<T>() where T : class =>
        [.. Session.Scenes.activeScene.GetRootGameObjects().Where(r => !r.IsDestroyed).SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true))
            .Where(c => c is not Component k || !k.IsDestroyed)];

    public void Dispose() => Game.Dispose();

    sealed class TiltableInput(ScriptedTouches touches) : IInputSource
    {
        public Vector2 Tilt;

        public void Poll(InputFrame frame)
        {
            touches.Poll(frame);
            float z = -MathF.Sqrt(MathF.Max(0, 1 - Tilt.sqrMagnitude));
            frame.Acceleration = new Vector3(Tilt.x, Tilt.y, z);
        }
    }
}
