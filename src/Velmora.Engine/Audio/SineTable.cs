using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Engine.Audio;

/// <summary>Interpolated sine lookup: the music renders millions of oscillator samples at start-up.</summary>
internal static class SineTable
{
    private const int Bits = 12;
    private const int Size = 1 << Bits;
    private const int FractionBits = 32 - Bits;
    private static readonly float[] _table = Build();

    public static ref float First => ref MemoryMarshal.GetArrayDataReference(_table);

    /// <summary>sin(2π·phase / 2³²) from the table at <see cref="First"/>; a 32-bit phase accumulator wraps on its own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Phase(ref float table, uint phase)
    {
        var i = (int)(phase >> FractionBits);
        var f = (phase & ((1u << FractionBits) - 1)) * (1f / (1u << FractionBits));
        var a = Unsafe.Add(ref table, i);
        return a + (Unsafe.Add(ref table, i + 1) - a) * f;
    }

    private static float[] Build()
    {
        var t = new float[Size + 1];
        for (var i = 0; i < t.Length; i++)
            t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        // Exact zeros where the sine crosses, so a tone starts on silence.
        t[0] = 0f;
        t[Size / 2] = 0f;
        t[Size] = 0f;
        return t;
    }
}
