namespace Impelo.Game.Tutorials;

/// <summary>What the player (or the clock) does to make a tutorial go away.</summary>
public enum TutorialHideActionTypes
{
    /// <summary>Any touch anywhere.</summary>
    AnyTouch = 0,
    /// <summary>A touch that is not over any interface element (a touch on the playing field).</summary>
    TouchNonUI = 1,
    /// <summary>A click on the target button's copy.</summary>
    ButtonClick = 2,
    /// <summary>A fixed time after the tutorial has faded in.</summary>
    Time = 3,
}
