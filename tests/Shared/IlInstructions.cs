using System.Reflection;
using System.Reflection.Emit;

namespace Tests.Shared;

/// <summary>The instructions of a method body, read from its IL.</summary>
internal static class IlInstructions
{
    private static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>Each instruction of <paramref name="method"/> in order, with its operand when that is four bytes (a
    /// token, a 32-bit number or a branch offset), else 0. A method without a body has none.</summary>
    public static IEnumerable<(OpCode Op, int Operand)> Of(MethodBase method)
    {
        byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
            yield break;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE)
                value = (short)(0xFE00 | il[at++]);
            OpCode op = opCodes[value];
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
            yield return (op, size == 4 ? BitConverter.ToInt32(il, at) : 0);
            at += size;
        }
    }
}
