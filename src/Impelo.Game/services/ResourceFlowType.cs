namespace Impelo.Game.Services;

/// <summary>Direction of a resource event: the player receives (source) or spends (sink).</summary>
public enum ResourceFlowType { Source, Sink }
