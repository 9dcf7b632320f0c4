/*
 * Carries one reward's plain values; strings start empty rather than null, and the count starts at
 * zero.
 */
namespace Tarnwell.Wyrmhold.UI;

/// <summary>One row of the reward popup.</summary>
public class UIRewardData
{
    public string type = string.Empty;
    public string materialID = string.Empty;
    public string chestID = string.Empty;
    public int count;
    public string cardID = string.Empty;
    public string grade = string.Empty;
}
