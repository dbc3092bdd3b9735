namespace VideoPoker.Game.Foundation;

public static class MathHelper
{
    /// <summary>2 × 3 × … × n in 32-bit arithmetic that wraps on overflow; 1 for n ≤ 1.</summary>
    public static int GetFactorial(int n)
    {
        var product = 1;
        unchecked
        {
            for (var i = 2; i <= n; i++) product *= i;
        }
        return product;
    }

    /// <summary>
    /// n! / (m! × (n − m)!) on the wrapped factorials; the subtraction and the product of the divisor are checked,
    /// and a divisor that wrapped to 0 gives 0.
    /// </summary>
    public static int GetComBinatorialNumber(int n, int m)
    {
        var rest = checked(n - m);
        var divisor = checked(GetFactorial(m) * GetFactorial(rest));
        if (divisor == 0) return 0;
        return GetFactorial(n) / divisor;
    }
}
