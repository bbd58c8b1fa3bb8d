/*
 * Paints the bosses in parallel, then adds them to the catalog from a single thread.
 */
using System.Threading.Tasks;

namespace HangarRush.ContentGen.Art;

/// <summary>The boss pictures "Art/Bosses/Boss_1".."Boss_10" (single pictures, nose down).</summary>
internal static class BossArt
{
    public const int Count = 10;

    public static string PathOf(int id) => "Art/Bosses/Boss_" + id;

    public static void Build(ArtCatalog catalog)
    {
        var images = new SpriteImage[Count];
        // Each worker fills only its own slot, so no lock is needed and the boss order survives.
        Parallel.For(0, Count, i =>
        {
            images[i] = new SpriteImage("Boss_" + (i + 1), BossPainter.Paint(i + 1), $"boss {i + 1}, nose down");
        });
        for (int i = 0; i < Count; i++) catalog.Single("Bosses", PathOf(i + 1), images[i]);
    }
}
