/*
 * Sets up the situation in which a showcase missile could go astray: a raider stands on the board
 * and is registered as the target source for homing bullets. It then opens the new-plane dialog
 * and watches the bullet pool frame by frame. No showcase missile may take a target, and the
 * raider may not be hit.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.Planes;

/// <summary>The new-plane showcase fires where nothing is: its bullets never reach the board.</summary>
public sealed class DisplayPlaneTests : IDisposable
{
    private readonly HomeFixture _f = new();

    private sealed class Raider : BaseEnemy
    {
        public int Hits;

        /// <summary>
        /// Only counts, so the raider stays in place as a possible target however often it is
        /// struck.
        /// </summary>
        public override void Hit(BaseBullet bullet) => Hits++;
    }

    private sealed class Stream : Component, IEnemyTargetSource
    {
        public BaseEnemy? Enemy;

        /// <summary>
        /// Hands out the same raider on every request, which leaves no chance in whether a target
        /// is offered.
        /// </summary>
        public BaseEnemy? GetRandomEnemy() => Enemy;
    }

    public void Dispose()
    {
        _f.Dispose();
    }

    [Fact]
    public void The_showcase_homing_missiles_do_not_chase_a_raider_on_the_board()
    {
        _f.StartWith(HomeFixture.FinishedGuide(100000m, 3));
        // A raider in the middle of the board that every homing bullet is offered as its target.
        var go = new GameObject("Raider") { Tag = CombatTags.Enemy };
        go.Transform.Position = new Vector2(0f, 3f);
        go.AddComponent<SpriteRenderer>().Sprite = _f.Engine.Resources.LoadSprite("Art/Enemies", "Enemy_1");
        go.AddComponent<ContactBody>();
        go.AddComponent<BoxShape>().Size = new Vector2(1f, 1f);
        var raider = go.AddComponent<Raider>();
        raider.isInSceneView = true;
        var stream = new GameObject("Stream").AddComponent<Stream>();
        stream.Enemy = raider;
        TraceTargets.Of(Engine.Current).HomeStream = stream;

        MergePlane.Show(3);
        _f.Run(0.1f);
        // The level 3 plane has to fire homing missiles, or the loop below would have nothing to
        // watch.
        Assert.Equal(WeaponType.Trace, DisplayPlane.Ins!.weaponController!.UsingWeapon!.weaponType);
        int missiles = 0;
        for (int i = 0; i < 180; i++)
        {
            // Single frames, so a target held only briefly is still seen.
            _f.Host.RunFrames(1);
            var pool = BulletPool.Ins!.Transform;
            for (int c = 0; c < pool.ChildCount; c++)
            {
                var m = pool.GetChild(c).GameObject.GetComponent<TraceBullet>();
                // The pool also holds idle and other bullets. Showcase missiles are told apart by
                // their position, at X 20 or beyond, far from the raider at X 0.
                if (m == null || !m.IsActive || m.Transform.Position.X < 20f) continue;
                missiles++;
                Assert.Null(m.Target);
            }
        }

        // Guards against an empty pass: without a missile seen, the checks in the loop never ran.
        // A missile counts once per frame, so this is a number of sightings.
        Assert.True(missiles > 0);
        Assert.Equal(0, raider.Hits);
    }
}
