/*
 * Swaps two variables in place; the tuple reads both before either is written.
 */
namespace Kardelio.Game.Settings;

public static class Utilities
{
    public static void SwapValue<T>(ref T value1, ref T value2) => (value1, value2) = (value2, value1);
}
