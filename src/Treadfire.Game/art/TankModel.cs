/*
 * Builds a tank as a tree of coloured primitives under a root the caller supplies, using a
 * four-colour Paint for the painted parts. Build places the hull, tracks, fenders and wheels
 * directly under the root, then makes the turret pivot and hangs the barrel pivot from it. Turning
 * the turret therefore carries the gun along, while turning the barrel moves only the gun and
 * muzzle. The returned turret pivot is the handle for callers; nothing is kept between calls.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Art;

/// <summary>
/// A small tank made of primitives, about 3 wide, 1.9 high and 4.4 long, facing +z, resting on y = 0.
/// The turret is the child "Turret" and its gun the child "Barrel" under it, so behaviours can turn them.
/// </summary>
public static class TankModel
{
    public sealed record Paint(Rgba Hull, Rgba Turret, Rgba Tracks, Rgba Trim)
    {
        public static readonly Paint Olive = new(new Rgba(96, 128, 64), new Rgba(108, 142, 72), new Rgba(48, 48, 52), new Rgba(220, 180, 60));
        public static readonly Paint Desert = new(new Rgba(196, 160, 100), new Rgba(210, 176, 112), new Rgba(60, 54, 48), new Rgba(150, 60, 40));
        public static readonly Paint Steel = new(new Rgba(90, 110, 140), new Rgba(104, 126, 158), new Rgba(40, 42, 48), new Rgba(230, 90, 60));
        public static readonly Paint Crimson = new(new Rgba(170, 50, 46), new Rgba(190, 62, 54), new Rgba(44, 40, 40), new Rgba(240, 200, 80));
    }

    /// <summary>Builds the parts under <paramref name="root"/> and returns the turret pivot.</summary>
    public static SceneObject Build(SceneObject root, Paint paint)
    {
        // Checked before the first part is made, so a null paint leaves the root without a
        // half-built tank.
        ArgumentNullException.ThrowIfNull(paint);
        var hull = ModelBuilder.Part(root, "Hull", MeshShape.Cube, new Vector3(0, 0.85f, 0), new Vector3(2.4f, 0.7f, 4.2f), paint.Hull, SurfaceKind.Shiny);
        hull.Get<MeshView>()!.CastsBlobShadow = true;
        ModelBuilder.Part(root, "Glacis", MeshShape.Cube, new Vector3(0, 1.02f, 1.85f), new Vector3(2.3f, 0.5f, 0.9f), paint.Hull.Scaled(0.92f), SurfaceKind.Shiny, new Vector3(-28, 0, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "Left" : "Right";
            ModelBuilder.Part(root, name + " Track", MeshShape.Cube, new Vector3(side * 1.3f, 0.45f, 0), new Vector3(0.55f, 0.8f, 4.4f), paint.Tracks);
            ModelBuilder.Part(root, name + " Fender", MeshShape.Cube, new Vector3(side * 1.3f, 0.9f, 0), new Vector3(0.65f, 0.1f, 4.5f), paint.Hull.Scaled(0.85f));
            for (var i = 0; i < 5; i++)
            {
                // Wheel centres run from -1.6 to 1.6 in steps of 0.8, symmetric about the middle.
                // The quarter turn about z lays the cylinder's axis across the tank.
                ModelBuilder.Part(root, name + " Wheel " + i, MeshShape.Cylinder, new Vector3(side * 1.6f, 0.42f, -1.6f + i * 0.8f), new Vector3(0.62f, 0.1f, 0.62f), new Rgba(130, 130, 128), SurfaceKind.Metal, new Vector3(0, 0, 90));
            }
        }
        var turret = ModelBuilder.Group(root, "Turret", new Vector3(0, 1.2f, -0.2f));
        ModelBuilder.Part(turret, "Turret Body", MeshShape.Cube, new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.6f, 1.9f), paint.Turret, SurfaceKind.Shiny);
        ModelBuilder.Part(turret, "Dome", MeshShape.Hemisphere, new Vector3(0.3f, 0.6f, -0.3f), new Vector3(0.6f, 0.5f, 0.6f), paint.Turret.Scaled(0.9f), SurfaceKind.Shiny);
        // Slightly larger than the turret body (1.62 against 1.6 wide), so it shows 0.01 proud on
        // each side instead of being buried.
        ModelBuilder.Part(turret, "Stripe", MeshShape.Cube, new Vector3(0, 0.3f, 0), new Vector3(1.62f, 0.12f, 1.92f), paint.Trim);
        var barrel = ModelBuilder.Group(turret, "Barrel", new Vector3(0, 0.32f, 0.9f));
        // The gun is 2.2 long and centred 1.1 ahead, which puts its rear end on the barrel pivot,
        // so it swings from the breech and not from its middle.
        ModelBuilder.Part(barrel, "Gun", MeshShape.Cylinder, new Vector3(0, 0, 1.1f), new Vector3(0.24f, 2.2f, 0.24f), new Rgba(70, 74, 70), SurfaceKind.Metal, new Vector3(90, 0, 0));
        ModelBuilder.Part(barrel, "Muzzle", MeshShape.Cylinder, new Vector3(0, 0, 2.25f), new Vector3(0.34f, 0.3f, 0.34f), new Rgba(55, 58, 55), SurfaceKind.Metal, new Vector3(90, 0, 0));
        return turret;
    }
}
