/*
 * Builds the level's static surroundings out of simple meshes: a round arena floor and three
 * alternative settings for it. Street, Factory and Market share a pattern: lay the ground, then
 * step along z from -40 to 120, placing objects on both sides. ArenaRadius ties them together,
 * since side objects are offset from it to keep the fighting area clear. Each map draws its
 * variation from its own source with a fixed seed, so adding, removing or reordering a draw
 * changes everything placed after it in that map.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;

namespace Beatbout.Game.Scenes;

/// <summary>
/// The arena floor and the three maps around it. Each map lines a long avenue along z, so sliding the
/// maps' parent backward between stages reads as the fighter running on to the next area.
/// </summary>
public static class Scenery
{
    /// <summary>
    /// Half the width of the inner floor disc. The maps' side offsets and the sector lines derive
    /// from it, but the spawn radius in LevelScene is a separate number to keep below it.
    /// </summary>
    public const float ArenaRadius = 11.5f;

    public static void Arena(SceneObject arena)
    {
        // The floor is a stack of flat discs, each a few thousandths higher than the last, so that
        // overlapping surfaces do not flicker against each other. Keep the heights in rising
        // order: 0.004, 0.008, 0.012, 0.014, then 0.018 for the lines.
        Figures.Mesh(arena, MeshShape.Disc, new Vector3(ArenaRadius * 2.3f, 1f, ArenaRadius * 2.3f), new Vector3(0f, 0.004f, 0f), new Colour(0.14f, 0.14f, 0.18f), shadow: false);
        // Only the edge of this disc shows, because the inner one covers the rest: 23.9 against 23
        // across leaves a glowing band 0.45 wide.
        Figures.Mesh(arena.AddChild("Rim"), MeshShape.Disc, new Vector3((ArenaRadius * 2f) + 0.9f, 1f, (ArenaRadius * 2f) + 0.9f), new Vector3(0f, 0.008f, 0f), new Colour(0.95f, 0.75f, 0.2f), shadow: false)
            .Material.Emission = new Colour(0.25f, 0.15f, 0f);
        Figures.Mesh(arena.AddChild("Inner"), MeshShape.Disc, new Vector3(ArenaRadius * 2f, 1f, ArenaRadius * 2f), new Vector3(0f, 0.012f, 0f), new Colour(0.25f, 0.25f, 0.31f), shadow: false);
        Figures.Mesh(arena.AddChild("Centre"), MeshShape.Disc, new Vector3(7f, 1f, 7f), new Vector3(0f, 0.014f, 0f), new Colour(0.3f, 0.3f, 0.38f), shadow: false);
        for (var i = 0; i < 6; i++)
        {
            // Faint lines between the six sectors help the eye read which side an enemy comes from.
            var line = arena.AddChild("SectorLine" + i);
            line.LocalRotation = Angles.FromHeading(i * 60f);
            // The box is centred on its own middle, so it is pushed out along the turned z axis.
            // With a length of 11.5 - 3.5 = 8 and a centre at 7.5, it runs from the edge of the
            // centre disc (radius 3.5) to the arena's edge.
            Figures.Mesh(line, MeshShape.Box, new Vector3(0.08f, 0.01f, ArenaRadius - 3.5f), new Vector3(0f, 0.018f, 3.5f + ((ArenaRadius - 3.5f) / 2f)), new Colour(0.35f, 0.35f, 0.45f), shadow: false);
        }
    }

    public static void Street(SceneObject map)
    {
        Ground(map, new Colour(0.24f, 0.25f, 0.27f));
        var random = new RandomSource(11);
        for (var z = -40f; z <= 120f; z += 7f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var height = random.Range(5f, 14f);
                var width = random.Range(4.5f, 6.5f);
                var colour = Colour.Lerp(new Colour(0.45f, 0.42f, 0.5f), new Colour(0.65f, 0.5f, 0.45f), random.Value);
                // The centre is at x = 16 on either side, so even the widest building, 6.5, has
                // its near face at 12.75, outside the arena.
                var building = Block(map, "Building", new Vector3(side * (ArenaRadius + 4.5f), 0f, z), new Vector3(width, height, 6f), colour);
                // Stops one unit below the roof. A building 8 high gets window strips at 2, 4.2
                // and 6.4; the lowest possible, 5, gets only the one at 2.
                for (var floor = 2f; floor < height - 1f; floor += 2.2f)
                {
                    var glow = random.Value > 0.4f ? new Colour(1f, 0.85f, 0.45f) : new Colour(0.25f, 0.3f, 0.4f);
                    // Negating the side puts the strip on the face towards the avenue. It is
                    // centred on the wall, so half its 0.2 thickness stands out.
                    var window = Figures.Mesh(building.AddChild("Windows"), MeshShape.Box, new Vector3(0.2f, 0.9f, 4.4f), new Vector3(-side * width / 2f, floor, 0f), glow, shadow: false);
                    window.Material.Emission = glow * 0.4f;
                }
            }

            var lamp = map.AddChild("Lamp");
            // One lamp per row, on the positive x side only, halfway along the 7 units to the next
            // building.
            lamp.LocalPosition = new Vector3(ArenaRadius + 1.2f, 0f, z + 3.5f);
            Figures.Mesh(lamp, MeshShape.Cylinder, new Vector3(0.15f, 4f, 0.15f), new Vector3(0f, 2f, 0f), new Colour(0.2f, 0.2f, 0.22f));
            Figures.Mesh(lamp.AddChild("Light"), MeshShape.Sphere, new Vector3(0.5f), new Vector3(0f, 4.1f, 0f), new Colour(1f, 0.9f, 0.6f), shadow: false).Material.Emission = new Colour(0.8f, 0.7f, 0.4f);
        }
    }

    public static void Factory(SceneObject map)
    {
        Ground(map, new Colour(0.3f, 0.27f, 0.24f));
        var random = new RandomSource(23);
        for (var z = -40f; z <= 120f; z += 9f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var hall = Block(map, "Hall", new Vector3(side * (ArenaRadius + 5.5f), 0f, z), new Vector3(8f, random.Range(6f, 9f), 8.5f), new Colour(0.5f, 0.32f, 0.22f));
                // Slightly larger than the hall's 8 by 8.5 footprint, so the stripe stands 0.05
                // proud of the walls instead of coinciding with them. At 4 up it fits even the
                // lowest hall, 6 high.
                Figures.Mesh(hall.AddChild("Stripe"), MeshShape.Box, new Vector3(8.1f, 0.6f, 8.6f), new Vector3(0f, 4f, 0f), new Colour(0.95f, 0.7f, 0.1f), shadow: false);
                if (random.Value > 0.5f)
                {
                    // Rises through the hall's roof: it is 16 high and halls stay below about 9,
                    // so the band at 14 is in view.
                    var chimney = Block(map, "Chimney", new Vector3(side * (ArenaRadius + 7f), 0f, z + 2f), new Vector3(1.4f, 16f, 1.4f), new Colour(0.4f, 0.38f, 0.36f), MeshShape.Cylinder);
                    Figures.Mesh(chimney.AddChild("Band"), MeshShape.Cylinder, new Vector3(1.5f, 0.5f, 1.5f), new Vector3(0f, 14f, 0f), new Colour(0.85f, 0.2f, 0.15f), shadow: false);
                }
            }

            for (var c = 0; c < 2; c++)
            {
                var crate = random.Range(0.9f, 1.6f);
                // Arguments are evaluated left to right, so the side is drawn before the distance
                // along z, and both after the size.
                Block(map, "Crate", new Vector3(random.Range(-1f, 1f) > 0 ? ArenaRadius + 1.5f : -ArenaRadius - 1.5f, 0f, z + random.Range(0f, 8f)), new Vector3(crate), new Colour(0.6f, 0.45f, 0.25f));
            }
        }
    }

    public static void Market(SceneObject map)
    {
        Ground(map, new Colour(0.36f, 0.3f, 0.24f));
        var random = new RandomSource(37);
        Colour[] awnings = [new(0.9f, 0.25f, 0.3f), new(0.2f, 0.6f, 0.9f), new(0.95f, 0.75f, 0.2f), new(0.3f, 0.75f, 0.4f), new(0.8f, 0.4f, 0.8f)];
        for (var z = -40f; z <= 120f; z += 6f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var stall = map.AddChild("Stall");
                stall.LocalPosition = new Vector3(side * (ArenaRadius + 2.6f), 0f, z);
                Figures.Mesh(stall, MeshShape.Box, new Vector3(3.4f, 1.1f, 2f), new Vector3(0f, 0.55f, 0f), new Colour(0.55f, 0.38f, 0.22f));
                var awning = awnings[random.Range(0, awnings.Length)];
                Figures.Mesh(stall.AddChild("Awning"), MeshShape.Box, new Vector3(3.8f, 0.15f, 2.6f), new Vector3(0f, 2.6f, 0f), awning);
                Figures.Mesh(stall.AddChild("PoleA"), MeshShape.Cylinder, new Vector3(0.1f, 2.6f, 0.1f), new Vector3(-1.7f, 1.3f, 1.1f), new Colour(0.3f, 0.22f, 0.15f));
                Figures.Mesh(stall.AddChild("PoleB"), MeshShape.Cylinder, new Vector3(0.1f, 2.6f, 0.1f), new Vector3(1.7f, 1.3f, 1.1f), new Colour(0.3f, 0.22f, 0.15f));
                for (var f = 0; f < 3; f++)
                {
                    var fruit = awnings[random.Range(0, awnings.Length)];
                    // Three goods at x = -1, 0 and 1. The height is the counter's top, 1.1, plus
                    // the sphere's radius, 0.25, so they rest on it.
                    Figures.Mesh(stall.AddChild("Goods"), MeshShape.Sphere, new Vector3(0.5f), new Vector3(-1f + f, 1.35f, 0f), fruit, shadow: false);
                }

                Block(map, "House", new Vector3(side * (ArenaRadius + 7f), 0f, z), new Vector3(5f, random.Range(4f, 7f), 5.5f), Colour.Lerp(new Colour(0.85f, 0.78f, 0.62f), new Colour(0.75f, 0.55f, 0.4f), random.Value));
            }
        }
    }

    private static void Ground(SceneObject map, Colour colour)
    {
        var ground = map.AddChild("Ground");
        // Centred at z = 40 and 200 long, it covers -60 to 140, 20 units beyond the rows' limits
        // at each end. It lies just below zero so that the arena's discs show above it.
        Figures.Mesh(ground, MeshShape.Plane, new Vector3(120f, 1f, 200f), new Vector3(0f, -0.01f, 40f), colour, shadow: false);
    }

    /// <summary>
    /// Places a block by the centre of its foot: the object stays at ground level and only the mesh
    /// is raised by half its height. Children added to the returned object therefore measure their
    /// heights from the ground, as the windows, stripe and chimney band do.
    /// </summary>
    private static SceneObject Block(SceneObject map, string name, Vector3 place, Vector3 size, Colour colour, MeshShape shape = MeshShape.Box)
    {
        var block = map.AddChild(name);
        block.LocalPosition = place;
        Figures.Mesh(block, shape, size, new Vector3(0f, size.Y / 2f, 0f), colour);
        return block;
    }
}
