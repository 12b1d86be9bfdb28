namespace Lumera.Game.Tests.Client;

/// <summary>Every random draw gives the same fraction; integer draws take that fraction of their range.</summary>
public sealed class FixedRandom(double fraction) : Random
{
    public override double NextDouble() => fraction;
    public override int Next(int maxValue) => (int)(fraction * maxValue);
    public override int Next(int minValue, int maxValue) => minValue + (int)(fraction * (maxValue - minValue));
}
