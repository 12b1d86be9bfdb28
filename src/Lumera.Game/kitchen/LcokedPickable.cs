using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Kitchen;

/// <summary>
/// A locked kitchen item: takeable once unlocked, and unlocked for good. Its object's name in the scene is the
/// stored-settings key of its lock.
/// </summary>
public class LcokedPickable : Component
{
    public bool Unlocked;
    public int Price;
    public int numVideos;
    public string PurchasedName = "";
    public UiSprite? image;

    public const string UnlockedValue = "Unlocked";
    public const string VideoCountSuffix = "VideoCount";

    protected override void OnAwake() => MakeUnlock();

    public void MakeUnlock()
    {
        if (Settings.HasKey(Owner.Name)) UnLock();
    }

    public void UnLock()
    {
        Owner.Tag = KitchenNames.PickableTag;
        Settings.SetString(Owner.Name, UnlockedValue);
        Unlocked = true;
        if (!string.IsNullOrEmpty(PurchasedName)) Owner.Name = PurchasedName;
    }

    public void SaveVideoCount() => Settings.SetInt(Owner.Name + VideoCountSuffix, numVideos);
}
