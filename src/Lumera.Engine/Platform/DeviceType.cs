namespace Lumera.Engine;

/// <summary>The kind of device the game runs on, as the host says.</summary>
public enum DeviceType { Unknown, Handheld, Console, Desktop }
