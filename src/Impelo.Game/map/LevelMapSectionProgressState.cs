namespace Impelo.Game.Map;

/// <summary>How the frontier section (the last open one) stands: its star barrier is up, or its bridge is being built.</summary>
public enum LevelMapSectionProgressState
{
    StarBarrier = 0,
    BuildingBridge = 1,
}
