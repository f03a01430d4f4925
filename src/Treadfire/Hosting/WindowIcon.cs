using System.Runtime.InteropServices;
using Raylib_cs;
using Treadfire.Game.Art;

namespace Treadfire.Hosting;

/// <summary>Gives the window the game's badge, painted at the sizes a desktop shows in title bars and task lists.</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 128];

    /// <summary>Paints the badge at every size; needs no window, so it can run while the window opens.</summary>
    public static byte[][] Paint() => Sizes.Select(TankBadge.Paint).ToArray();

    /// <summary>Sets <paramref name="pictures"/> (from <see cref="Paint"/>) as the open window's icon.</summary>
    public static unsafe void Apply(byte[][] pictures)
    {
        var handles = pictures.Select(p => GCHandle.Alloc(p, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[Sizes.Length];
            for (var i = 0; i < Sizes.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window library copies the pixels before this returns.
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
        finally
        {
            foreach (var handle in handles) handle.Free();
        }
    }
}
