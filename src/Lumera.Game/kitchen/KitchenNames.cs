/*
 * Keeps tag and layer names in one place so that code setting a tag and code testing it share the
 * same text, as with PickableTag, which FruitInfo writes and CrossHair compares.
 */
namespace Lumera.Game.Kitchen;

/// <summary>The tags and layers the kitchen's items, hands and streams carry.</summary>
public static class KitchenNames
{
    public const string PickableTag = "Pickable";
    public const string PickedTag = "Picked";
    public const string PickingHandTag = "PickingHand";
    public const string LockedTag = "Locked";
    public const string DropableTag = "Dropable";
    public const string LiquidSurfaceTag = "LiquidSurface";
    public const string LiquidStreamTag = "LiquidStream";
    public const string ScoopFillingTag = "ScoobFillingEnable";
    public const string PlayerTag = "Player";
    public const string Untagged = "Untagged";

    /// <summary>
    /// GeneralMethods.ChangeLayer does nothing when given a name that has no layer index.
    /// </summary>
    public const string Camera1Layer = "Camera1";
    public const string Camera2Layer = "Camera2";
    public const string DefaultLayer = "Default";
}
