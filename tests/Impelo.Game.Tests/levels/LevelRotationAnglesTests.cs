using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Game.Tests.Levels;

public class LevelRotationAnglesTests
{
    static int[] Bits(Vector3 v) => [BitConverter.SingleToInt32Bits(v.x), BitConverter.SingleToInt32Bits(v.y), BitConverter.SingleToInt32Bits(v.z)];

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(135f, 120f)]
    [InlineData(359.99f, 33.3f)]
    [InlineData(1E-05f, 0f)]
    public void Written_angles_read_back_to_a_rotation_that_writes_the_same_angles_again(float first, float second)
    {
        // A rotation as a level editor leaves it: a product, not made from angles.
        var rotation = Quaternion.Euler(0, 0, first) * Quaternion.Euler(0, 0, second);

        var written = LevelRotationAngles.ForFile(rotation);
        var readBack = Quaternion.Euler(written);

        Assert.Equal(Bits(written), Bits(LevelRotationAngles.ForFile(readBack)));
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, readBack)) > 0.9999999f);
        // Plain eulerAngles would drift: reading and writing 0.2 degrees gives 0.19999997.
        Assert.NotEqual(0.2f, Quaternion.Euler(0, 0, 0.2f).eulerAngles.z);
    }
}
