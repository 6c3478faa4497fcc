using System.Reflection;
using System.Reflection.Emit;

namespace Playhouse.Game.Tests.Support;

/// <summary>Walks a method body's IL one instruction at a time, for the tests that read what compiled code uses.</summary>
public static class IlInstructions
{
    private static readonly Dictionary<short, OpCode> ByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Each instruction's op code and where its operand starts in <paramref name="il"/>.</summary>
    public static IEnumerable<(OpCode Op, int OperandAt)> Of(byte[] il)
    {
        for (var i = 0; i < il.Length;)
        {
            var code = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = ByValue[code];
            yield return (op, i);
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, i)),
                _ => 4,
            };
        }
    }

    /// <summary>The metadata token an instruction names, for the operand kinds that name one.</summary>
    public static int Token(byte[] il, int operandAt) => BitConverter.ToInt32(il, operandAt);
}
