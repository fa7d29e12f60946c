using System.Collections;
using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// Gives a waiting button a little life: plays <see cref="anim"/> once, again and again, after a random wait between
/// <see cref="MinWaitTime"/> and <see cref="MaxWaitTime"/> seconds of game time. Each object draws its waits from a
/// random source of its own, so several idle buttons never move in step.
/// </summary>
public sealed class UIAnimationIdle : Component
{
    public Animation? anim;
    public float MinWaitTime = 1f;
    public float MaxWaitTime = 5f;

    [NonSerialized] Random? random;

    protected override void Awake() => random = new Random((int)(Session.Random.NextDouble() * int.MaxValue));

    protected override void OnEnable() => StartCoroutine(Idle());

    IEnumerator Idle()
    {
        while (true)
        {
            float r = (float)random!.NextDouble();
            yield return new WaitForSeconds(MinWaitTime + r * (MaxWaitTime - MinWaitTime));
            anim?.Play();
        }
    }
}
