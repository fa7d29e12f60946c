namespace Impelo.Game.Play.Devices;

/// <summary>Called by a switch when it turns on (true) or off (false).</summary>
public delegate void ActivatedChanged(bool activated);
