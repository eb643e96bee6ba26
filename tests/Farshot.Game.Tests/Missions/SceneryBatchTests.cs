using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Content.Scenery;

namespace Farshot.Game.Tests.Missions;

/// <summary>How the scenery is cut up for drawing: batches by ground cell, snow chunks with far meshes and skirts.</summary>
public class SceneryBatchTests
{
    [Fact]
    public void A_batch_makes_one_mesh_per_ground_cell_with_far_versions_only_where_parts_bring_them()
    {
        using var host = new GameHost();
        host.Engine.MakeCurrent();
        var root = new GameObject("Root");
        var b = new StaticBatch("Props", root.Transform, new Material("Props")) { FarDistance = 200f };
        Mesh cone = SceneryMeshes.Prism("Cone", 0.5f, 0f, 9), farCone = SceneryMeshes.Prism("ConeFar", 0.5f, 0f, 5, caps: false);
        b.Add(cone, new Vector3(10f, 0f, 10f), Vector3.One, Color.White, far: farCone);
        b.Add(SceneryMeshes.Box, new Vector3(20f, 0f, 40f), Vector3.One, Color.White, far: SceneryMeshes.Empty);
        b.Add(SceneryMeshes.Box, new Vector3(-500f, 0f, 10f), Vector3.One, Color.White);
        b.Flush();

        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(2, renderers.Length);
        MeshRenderer near = renderers.Single(r => r.Mesh!.Bounds.Center.X > 0f), west = renderers.Single(r => r.Mesh!.Bounds.Center.X < 0f);
        Assert.Equal(cone.TriangleCount + 12, near.Mesh!.TriangleCount);
        // the box that vanishes far off leaves only the plain cone in the far mesh
        Assert.Equal(farCone.TriangleCount, near.FarMesh!.TriangleCount);
        Assert.Equal(200f, near.FarDistance);
        Assert.Null(west.FarMesh);
        Assert.InRange(west.Mesh!.Bounds.Size.X, 0.9f, 1.1f);
    }

    [Fact]
    public void Snow_chunks_cover_the_grid_the_far_mesh_keeps_a_quarter_and_skirts_hang_only_where_chunks_meet()
    {
        // 9×9 heights, 4-cell chunks: four chunks; a bump in the middle of the first one
        var heights = new float[9, 9];
        var colours = new Color[9, 9];
        for (int r = 0; r < 9; r++) for (int c = 0; c < 9; c++) colours[r, c] = Color.White;
        heights[1, 1] = 3f;
        var chunks = TerrainChunks.Build("Snow", heights, colours, 10f, new Vector3(-40f, 0f, -40f), 4);

        Assert.Equal(4, chunks.Count);
        Assert.Equal(3f, chunks[0].HeightError, 3);
        Assert.Equal(0f, chunks[3].HeightError, 3);
        foreach (var chunk in chunks)
        {
            var (nearUp, nearSkirt) = Faces(chunk.Near);
            var (farUp, farSkirt) = Faces(chunk.Far);
            Assert.Equal(32, nearUp);
            Assert.Equal(8, farUp);
            // two inner edges each: four quads at full detail, two at half
            Assert.Equal(2 * 4 * 2, nearSkirt);
            Assert.Equal(2 * 2 * 2, farSkirt);
            Assert.InRange(chunk.Near.Bounds.Size.X, 39.9f, 40.1f);
        }
        Assert.Equal(new Vector3(-20f, 0f, -20f), new Vector3(chunks[0].Near.Bounds.Center.X, 0f, chunks[0].Near.Bounds.Center.Z));

        // faces that look up, and skirt faces that look out of their chunk, never into it
        static (int up, int skirt) Faces(Mesh m)
        {
            int up = 0, skirt = 0;
            Vector3 centre = m.Bounds.Center;
            for (int i = 0; i < m.Indices.Length; i += 3)
            {
                Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
                Vector3 n = Vector3.Cross(b - a, c - a);
                if (n.Y > 1e-4f) { up++; continue; }
                Assert.True(MathF.Abs(n.Y) < 1e-4f, "no surface face looks down");
                Vector3 mid = (a + b + c) / 3f - centre;
                Assert.True(Vector3.Dot(new Vector3(n.X, 0f, n.Z), new Vector3(mid.X, 0f, mid.Z)) > 0f, "a skirt faces out of its chunk");
                skirt++;
            }
            return (up, skirt);
        }
    }
}
