namespace Lumera.Engine;

/// <summary>How a movie ended: played to the end, cut short by a touch, or the host could not play it.</summary>
public enum MovieOutcome { Finished, Cancelled, Failed }
