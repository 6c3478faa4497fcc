using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Art;

/// <summary>
/// Pixel memory outside the managed heap. A picture read for a texture is garbage the moment it is uploaded;
/// on the managed heap it sat among the large objects, which the collector only sweeps, so a room's worth of
/// pictures kept their pages taken long after. The C heap hands a big buffer's pages back as soon as it is
/// freed. One never freed (a picture made for a scene that was left before it came) is freed when collected.
/// </summary>
internal sealed unsafe class NativePixels : SafeHandle
{
    public NativePixels(int length)
        : base(IntPtr.Zero, ownsHandle: true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        SetHandle((IntPtr)NativeMemory.Alloc((nuint)length));
        Length = length;
    }

    public int Length { get; }

    public override bool IsInvalid => handle == IntPtr.Zero;

    public Span<byte> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsClosed, this);
            return new Span<byte>((void*)handle, Length);
        }
    }

    protected override bool ReleaseHandle()
    {
        NativeMemory.Free((void*)handle);
        return true;
    }
}
