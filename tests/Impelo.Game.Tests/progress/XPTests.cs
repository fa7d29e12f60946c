/*
 * Pins the XP curve both ways, from level to XP and from XP to level, and the gem reward at sample
 * levels.
 */
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

public class XPTests
{
    [Theory]
    [InlineData(1, 0, 0, 2)]
    [InlineData(2, 31, 32, 2)]
    [InlineData(3, 83, 84, 3)]
    [InlineData(4, 149, 150, 3)]
    [InlineData(5, 225, 226, 4)]
    [InlineData(8, 502, 503, 5)]
    [InlineData(10, 719, 720, 5)]
    [InlineData(12, 958, 959, 6)]
    public void Levels_start_and_pay_gems_as_in_the_table(int level, int levelStartXP, int firstXPAtLevel, int gems)
    {
        Assert.Equal(levelStartXP, XP.CalculateXP(level));
        Assert.Equal(level, XP.CalculateLevel(firstXPAtLevel));
        // The start itself still belongs to the level below: 31 XP gives level 1, 32 gives level
        // 2.
        if (firstXPAtLevel > 0) Assert.Equal(level - 1, XP.CalculateLevel(firstXPAtLevel - 1));
        Assert.Equal(gems, XP.CalculateLevelUpGemReward(level));
    }
}
