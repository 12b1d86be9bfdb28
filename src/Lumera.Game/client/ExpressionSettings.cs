namespace Lumera.Game.Client;

/// <summary>Whether the client blinks, and how fast the blink shape swings.</summary>
public class BlinkSetting
{
    public bool shouldBlink = true;
    public float blinkSpeed = 0.02f;
}

/// <summary>Whether the client smiles, and how fast the smile shape eases in and out.</summary>
public class SmileSetting
{
    public bool shouldSmile = false;
    public float smileSpeed = 0.07f;
}

/// <summary>Whether the client winks, and how fast the wink shape eases in and out.</summary>
public class WinkSetting
{
    public bool shouldWink = false;
    public float winkSpeed = 0.1f;
}

/// <summary>Whether the client shows pain, and how fast the pain shape eases in and out.</summary>
public class PainSetting
{
    public bool shouldShowPain = false;
    public float showPainSpeed = 0.09f;
}

/// <summary>Whether the client looks left and right, and how fast her look swings.</summary>
public class LookLeftRightSetting
{
    public bool shouldLookLeftRight = false;
    public float lookingSpeed = 20f;
}
