using Lumera.Engine;
using Lumera.Game.Ads;
using Tovrin.Managers;

namespace Lumera.Game.Framework;

/// <summary>Puts every class-level value of the game back to a fresh run (tests and a restarted host).</summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameConstants.Reset();
        Global.Reset();
        SplashScreen.Reset();
        Tovrin.Managers.GameManager.instance = null;
        Fade.Reset();
        SingletonResets.ResetAll();
        AdsManagerWrapper.Reset();
        mAnalyticsManager.instance = null;
        Lumera.Game.Treatments.DragMe.CDISDrop = false;
        Lumera.Game.Treatments.mSoundManager.instance = null;
    }
}
