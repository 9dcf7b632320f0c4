namespace Tarnwell.Wyrmhold;

/// <summary>What a rewarded video is watched for.</summary>
public enum VIDEO_TYPE
{
    VIDEO_CHEST = 1,
    BUY_ENERGY = 10,
    ROULETTE = 100,
}
