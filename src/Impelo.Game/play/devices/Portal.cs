using System.Collections;
using Impelo.Engine;
using Impelo.Game.Appearance;
using Impelo.Game.Audio;
using Impelo.Game.Play.Devices.Looks;

namespace Impelo.Game.Play.Devices;

/// <summary>
/// A one-shot teleporter to another playing field of the level. The first ball that enters it is drawn into its
/// centre and shrinks away (0.25 s of game time, step by step with physics); the game pauses and the camera dives into the portal (0.5 s of
/// real time); the target playing field is shown with the ball at <see cref="BallTeleportPos"/>, at rest, and the
/// camera pulls back from far out (0.4 s of real time); then play goes on and the portal switches itself off.
/// Further balls are ignored while a ball is being carried. The sequence runs on the session's main-thread queue,
/// not on the portal, so it goes on when the portal's own playing field is hidden in the middle of it.
/// </summary>
public sealed class Portal : Component
{
    /// <summary>Seconds of game time the ball takes to be drawn into the portal.</summary>
    public const float AttractDuration = 0.25f;
    /// <summary>Depth of the main camera.</summary>
    public const float CamPosZ = -10f;
    /// <summary>The camera's normal half-height, world units, as the level's layout sets it.</summary>
    public static float CamOrthographicSize => LevelView.OrthographicSize;
    /// <summary>Half-height at the end of the dive into the portal.</summary>
    public const float CamOrthographicSizeMin = 0.01f;
    /// <summary>Half-height at the start of the pull-back on arrival.</summary>
    public const float CamOrthographicSizeMax = 25f;

    /// <summary>The portal's visual, with the look whose burst plays when a ball is taken.</summary>
    public GameObject? PortalSprite;
    /// <summary>Index of the playing field the ball is sent to (its <see cref="PlayingField.Index"/>).</summary>
    public int TargetPlayingField;
    /// <summary>World position (x, y) at which the ball arrives.</summary>
    public Vector2 BallTeleportPos;
    /// <summary>Played when the ball vanishes.</summary>
    public SoundEffect? PortalTeleportSoundEffect;

    [NonSerialized] GameObject? lockedBall;
    [NonSerialized] TimeController? timeController;
    [NonSerialized] bool warnedNoTarget;

    /// <summary>The ball being carried, or null while the portal is idle.</summary>
    public GameObject? LockedBall => lockedBall;

    protected override void OnEnable()
    {
        timeController = TimeManager.Attach();
    }

    protected override void OnDisable()
    {
        // Leaving the portal's playing field ends its pause: the rest of the sequence runs with game time going.
        timeController?.Detach();
        timeController = null;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (lockedBall != null) return;
        var ball = DeviceBalls.BallOf(other);
        if (ball == null || ball.holed || ball.Rigidbody == null) return;
        var level = LevelManager.current;
        if (level == null) return;
        if (level.GetPlayingField(TargetPlayingField) == null)
        {
            // A portal into nowhere would lose the ball: it lets balls roll over it instead.
            if (!warnedNoTarget) Log.Warning("Portal " + gameObject.name + ": there is no playing field " + TargetPlayingField + " to send balls to.");
            warnedNoTarget = true;
            return;
        }
        lockedBall = ball.gameObject;
        Session.MainThread.Enqueue(Teleport(ball, level));
    }

    IEnumerator Teleport(Ball ball, LevelManager level)
    {
        var creator = ForceFieldCreator.current;
        SetLevelInterfaceVisible(creator, false);

        var rigid = ball.Rigidbody!;
        var ballTransform = ball.transform;
        Vector2 v = rigid.velocity;
        var scale = ballTransform.localScale;
        rigid.simulated = false;
        ball.GetComponent<BallCustomization>()?.DestroyTrail(AttractDuration, true);
        PortalSprite?.GetComponent<PortalLook>()?.Play();

        Vector2 centre = transform.position;
        Vector2 d = centre - (Vector2)ballTransform.position;
        float distance = d.magnitude;
        // The acceleration that brings a ball starting with its own velocity to the centre after AttractDuration.
        var a = 2 * (d - v * AttractDuration) / (AttractDuration * AttractDuration);
        float t = 0;
        do
        {
            // The ball is drawn in step by step with physics, so the other balls meet the same moment of the pull
            // whatever the frame rate and the game speed.
            yield return WaitForFixedUpdate.Instance;
            if (ball.IsDestroyed) { SetLevelInterfaceVisible(creator, true); yield break; }
            // The last step only runs up to the end of the attraction, and each step moves the ball by the exact
            // path under constant acceleration, so the ball lands on the centre.
            float dt = MathF.Min(GameTime.FixedStep, (1 - t) * AttractDuration);
            t += dt / AttractDuration;
            ballTransform.position += (Vector3)((v + a * (0.5f * dt)) * dt);
            v += a * dt;
            // Shrinking with the distance still to go, so the ball is gone as it reaches the centre.
            float left = Vector2.Distance(ballTransform.position, centre);
            float shrink = distance > 0 ? MathF.Sqrt(Mathf.Clamp01(left / distance)) : 0;
            ballTransform.localScale = Vector3.Lerp(new Vector3(0.00001f, 0.00001f, 0.00001f), scale, shrink);
        } while (t < 1 - 1e-6f);

        ball.SetVisialsActive(false);
        DeviceSounds.Play(PortalTeleportSoundEffect);
        timeController?.PauseGame();
        creator?.SetPaused(true);
        creator?.DestroyAllActiveForcefields();

        t = 0;
        do
        {
            t += Time.unscaledDeltaTime * 2;
            float f = Mathf.Clamp01(t * t);
            SetCamera(Vector2.Lerp(LevelView.CameraCentre, centre, f), Mathf.Lerp(CamOrthographicSize, CamOrthographicSizeMin, f));
            yield return null;
        } while (t < 1);
        SetCamera(LevelView.CameraCentre, null);
        if (ball.IsDestroyed || level.IsDestroyed)
        {
            SetCamera(null, CamOrthographicSize);
            timeController?.UnpauseGame();
            creator?.SetPaused(false);
            SetLevelInterfaceVisible(creator, true);
            yield break;
        }

        ballTransform.SetParent(null);
        level.activePlayingFieldIndex = TargetPlayingField;
        level.UpdatePlayingFields();
        var target = level.GetPlayingField(TargetPlayingField);
        if (target != null && !target.IsDestroyed) ballTransform.SetParent(target.transform);
        ballTransform.position = new Vector3(BallTeleportPos.x, BallTeleportPos.y, ballTransform.position.z);
        ballTransform.localScale = scale;
        rigid.simulated = true;
        ball.SetVisialsActive(true);
        rigid.velocity = Vector2.zero;
        foreach (var other in level.balls)
            if (other != null && !other.IsDestroyed) other.GetComponent<BallCustomization>()?.ClearTrail();
        ball.GetComponent<BallCustomization>()?.UpdateCustomization();

        t = 0;
        do
        {
            t += Time.unscaledDeltaTime * 2.5f;
            SetCamera(null, Mathf.Lerp(CamOrthographicSizeMax, CamOrthographicSize, MathF.Pow(Mathf.Clamp01(t), 0.25f)));
            yield return null;
        } while (t < 1);

        SetCamera(null, CamOrthographicSize);
        timeController?.UnpauseGame();
        creator?.SetPaused(false);
        SetLevelInterfaceVisible(creator, true);
        lockedBall = null;
        if (!IsDestroyed) gameObject.SetActive(false);
    }

    static void SetCamera(Vector2? position, float? orthographicSize)
    {
        var camera = Camera.main;
        if (camera == null) return;
        if (position is Vector2 p) camera.transform.position = new Vector3(p.x, p.y, CamPosZ);
        if (orthographicSize is float size) camera.orthographicSize = size;
    }

    // The level's interface fades out while the camera dives and comes back after: the level screen's canvas and
    // the bar of force-field buttons.
    static void SetLevelInterfaceVisible(ForceFieldCreator? creator, bool visible)
    {
        if (Screens.LevelUI.current is { IsDestroyed: false } screen) screen.FadeLevelUICanvas(visible);
        if (creator != null && !creator.IsDestroyed) creator.SetButtonsParentActive(visible);
    }
}
