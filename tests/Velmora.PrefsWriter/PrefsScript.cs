using Velmora.Engine.Storage;

namespace Velmora.PrefsWriter;

/// <summary>
/// The writes of the kill test. Op n of a round is the same here and in the checker, so the checker can
/// rebuild the exact state the writer had acknowledged. Every type, fresh keys, an overwritten key,
/// deletes and a key changing type all show up within each run of five ops.
/// </summary>
public static class PrefsScript
{
    public static PrefsOp Op(int round, int n)
    {
        var group = n / 5;
        var prefix = $"r{round}.";
        return (n % 5) switch
        {
            0 => new PrefsOp(PrefsOpKind.SetInt, $"{prefix}int{group}", Int: group * 7919 - 100_000),
            1 => new PrefsOp(PrefsOpKind.SetFloat, $"{prefix}float{group}", Float: group / 3f),
            2 => new PrefsOp(PrefsOpKind.SetString, $"{prefix}text{group}", Text: $"واژه {group} ✓ '\"; --"),
            3 => new PrefsOp(PrefsOpKind.SetInt, $"{prefix}counter", Int: n),
            _ when group % 2 == 0 => new PrefsOp(PrefsOpKind.Delete, $"{prefix}float{group}"),
            _ => new PrefsOp(PrefsOpKind.SetInt, $"{prefix}text{group}", Int: -group),
        };
    }

    public static void Apply(PrefsOp op)
    {
        switch (op.Kind)
        {
            case PrefsOpKind.SetInt:
                PlayerPrefs.SetInt(op.Key, op.Int);
                break;
            case PrefsOpKind.SetFloat:
                PlayerPrefs.SetFloat(op.Key, op.Float);
                break;
            case PrefsOpKind.SetString:
                PlayerPrefs.SetString(op.Key, op.Text!);
                break;
            case PrefsOpKind.Delete:
                PlayerPrefs.DeleteKey(op.Key);
                break;
        }
    }
}
