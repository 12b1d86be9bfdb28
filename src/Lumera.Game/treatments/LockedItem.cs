namespace Lumera.Game.Treatments;

/// <summary>One colour of a makeup row; its lock button's object carries the same name.</summary>
public class LockedItem
{
    public string lockedColors = "";
    public bool isLocked = true;

    public LockedItem() { }

    public LockedItem(string colour, bool locked = true)
    {
        lockedColors = colour;
        isLocked = locked;
    }
}

/// <summary>The lipstick row's colours, saved whole under "lipstickLockItems".</summary>
public class LipstickLockItems
{
    public LockedItem[] lockedColors = [];
}

/// <summary>The eye-shade row's colours, saved whole under "eyeShadeLockItems".</summary>
public class EyeShadeLockItems
{
    public LockedItem[] lockedColors = [];
}

/// <summary>The blush row's colours, saved whole under "blushItemsSave".</summary>
public class BlushOnLockItems
{
    public LockedItem[] lockedColors = [];
}
