using System.Collections;
using Lumera.Engine;
using Lumera.Game.Framework;

namespace Lumera.Game.Haircut;

/// <summary>A foam stage: once enough pieces are foamed, the razor is released to be picked as an instrument.</summary>
public class FoamChecker : Component
{
    public static FoamChecker? foam;

    public int FoamCount;
    public int threshold;
    public SceneObject? razor;
    public bool applied;
    /// <summary>The tag the released razor takes: the one the instrument picker picks.</summary>
    public string releaseTag = Instrument.PickTag;

    static FoamChecker() => GameStatics.Register(typeof(FoamChecker), () => foam = null);

    /// <summary>The registered stage while it lives.</summary>
    public static FoamChecker? Live => foam is { IsDestroyed: false, Owner.IsDestroying: false } ? foam : null;

    protected override void OnAwake()
    {
        if (Live is null) foam = this;
    }

    protected override void OnStart() => StartRoutine(WaitForFoam());

    protected override void OnDestroyed()
    {
        if (foam == this) foam = null;
    }

    public void IncFoamCount() => FoamCount += 1;

    private IEnumerator WaitForFoam()
    {
        while (FoamCount < threshold) yield return null;
        if (razor is not null) razor.Tag = releaseTag;
        applied = true;
    }
}
