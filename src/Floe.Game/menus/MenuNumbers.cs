using System.Globalization;

namespace Floe.Game.Menus;

/// <summary>
/// How the menus write counts into labels (plain decimal, a leading minus when negative, no grouping)
/// and how balances grow without wrapping: a sum past the 32-bit range stays at its end instead of
/// turning into a negative balance.
/// </summary>
public static class MenuNumbers
{
    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Subtract(int a, int b) => (int)Math.Clamp((long)a - b, int.MinValue, int.MaxValue);
}
