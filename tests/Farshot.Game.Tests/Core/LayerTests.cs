/*
 * Checks the bullet mask layer by layer: a set bit means that bullets hit the layer, and only the
 * five listed bits are clear.
 */
using Farshot.Game.Core;
using Farshot.Game.Shooting;

namespace Farshot.Game.Tests.Core;

public class LayerTests
{
    [Fact]
    public void Bullets_hit_every_layer_but_the_ignored_water_rifle_debris_and_walk_through_ones()
    {
        // Bits 2, 4, 26, 27 and 29 add up to 738197524, and the complement of that is -738197525.
        Assert.Equal(-738197525, AS_Bullet.ignoreWalkThru);
        int[] skipped = [2, 4, 26, 27, 29];
        for (int layer = 0; layer < 32; layer++)
            Assert.Equal(!skipped.Contains(layer), (Layers.BulletHits & Layers.Only(layer)) != 0);
        Assert.Equal(~Layers.Only(Layers.Gun), Layers.AllBut(Layers.Gun));
    }
}
