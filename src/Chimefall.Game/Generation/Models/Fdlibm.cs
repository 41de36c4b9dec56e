/*
 * Computes erf and e^x in doubles from polynomials and ratios of polynomials, with the same steps
 * on each machine. Erf picks a formula by the size of its argument, and for larger ones goes
 * through Tail, which calls Exp twice. Exp takes out a power of two, approximates what remains and
 * scales the result back. The order of the operations is part of the result: regrouping a sum that
 * is equal on paper can change its last bits.
 */
namespace Chimefall.Game.Generation.Models;

/// <summary>
/// The error function and the exponential by fdlibm's published approximations. They need only + − × ÷, so unlike the
/// system's maths library they give the same bits on every machine. Coefficients are listed from the constant term up.
/// </summary>
public static class Fdlibm
{
    private const double Erx = 8.45062911510467529297e-01;
    private const double Efx = 1.28379167095512586316e-01;
    /// <summary>
    /// Eight times Efx, for arguments so tiny that Efx * x could underflow.
    /// </summary>
    private const double Efx8 = 1.02703333676410069053e+00;
    private const double Ln2Hi = 6.93147180369123816490e-01;
    private const double Ln2Lo = 1.90821492927058770002e-10;
    private const double InvLn2 = 1.44269504088896338700e+00;
    /// <summary>
    /// Above this e^x is too large for a double; below the next one it rounds to zero.
    /// </summary>
    private const double OThreshold = 7.09782712893383973096e+02;
    private const double UThreshold = -7.45133219101941108420e+02;

    // |x| below 0.84375.
    private static readonly double[] Pp =
        [1.28379167095512558561e-01, -3.25042107247001499370e-01, -2.84817495755985104766e-02, -5.77027029648944159157e-03, -2.37630166566501626084e-05];

    /// <summary>
    /// The leading 1 is the constant term of the denominator, written out so that Polynomial can
    /// treat both arrays alike.
    /// </summary>
    private static readonly double[] Qq =
        [1, 3.97917223959155352819e-01, 6.50222499887672944485e-02, 5.08130628187576562776e-03, 1.32494738004321644526e-04, -3.96022827877536812320e-06];

    // |x| below 1.25.
    private static readonly double[] Pa =
    [
        -2.36211856075265944077e-03, 4.14856118683748331666e-01, -3.72207876035701323847e-01, 3.18346619901161753674e-01,
        -1.10894694282396677476e-01, 3.54783043256182359371e-02, -2.16637559486879084300e-03,
    ];

    private static readonly double[] Qa =
    [
        1, 1.06420880400844228286e-01, 5.40397917702171048937e-01, 7.18286544141962662868e-02,
        1.26171219808761642112e-01, 1.36370839120290507362e-02, 1.19844998467991074170e-02,
    ];

    // |x| below 1 / 0.35.
    private static readonly double[] Ra =
    [
        -9.86494403484714822705e-03, -6.93858572707181764372e-01, -1.05586262253232909814e+01, -6.23753324503260060396e+01,
        -1.62396669462573470355e+02, -1.84605092906711035994e+02, -8.12874355063065934246e+01, -9.81432934416914548592e+00,
    ];

    private static readonly double[] Sa =
    [
        1, 1.96512716674392571292e+01, 1.37657754143519042600e+02, 4.34565877475229228821e+02, 6.45387271733267880336e+02,
        4.29008140027567833386e+02, 1.08635005541779435134e+02, 6.57024977031928170135e+00, -6.04244152148580987438e-02,
    ];

    // |x| below 6.
    private static readonly double[] Rb =
    [
        -9.86494292470009928597e-03, -7.99283237680523006574e-01, -1.77579549177547519889e+01, -1.60636384855821916062e+02,
        -6.37566443368389627722e+02, -1.02509513161107724954e+03, -4.83519191608651397019e+02,
    ];

    private static readonly double[] Sb =
    [
        1, 3.03380607434824582924e+01, 3.25792512996573918826e+02, 1.53672958608443695994e+03,
        3.19985821950859553908e+03, 2.55305040643316442583e+03, 4.74528541206955367215e+02, -2.24409524465858183362e+01,
    ];

    private static readonly double[] ExpP =
        [1.66666666666666019037e-01, -2.77777777770155933842e-03, 6.61375632143793436117e-05, -1.65339022054652515390e-06, 4.13813679705723846039e-08];

    public static double Erf(double x)
    {
        var size = Math.Abs(x);
        // The arms are tried in order, so each needs only its upper bound. NaN must come first, as
        // its high word would otherwise reach the last arm and give 1 or −1. For x = −1 the high
        // word is 0x3ff00000, so the ratio is taken at 0: 0.845063 − 0.002362 = 0.842701, and the
        // sign of x makes it −0.842701.
        return HighWord(size) switch
        {
            _ when double.IsNaN(x) => x,
            < 0x00800000 => 0.125 * (8.0 * x + Efx8 * x),
            < 0x3e300000 => x + Efx * x,
            < 0x3feb0000 => x + x * Ratio(Pp, Qq, x * x),
            < 0x3ff40000 => Math.CopySign(Erx + Ratio(Pa, Qa, size - 1.0), x),
            < 0x4006db6e => Math.CopySign(1.0 - Tail(Ra, Sa, size), x),
            < 0x40180000 => Math.CopySign(1.0 - Tail(Rb, Sb, size), x),
            _ => Math.CopySign(1.0, x),
        };
    }

    public static double Exp(double x)
    {
        // Infinity stays infinite, minus infinity gives 0, and NaN fails the comparison and comes
        // out of the product as NaN.
        if (x is double.NaN or > OThreshold or < UThreshold)
            return x < 0.0 ? 0.0 : x * double.PositiveInfinity;

        var high = HighWord(Math.Abs(x));
        if (high < 0x3e300000)
            return 1.0 + x;

        // x = k ln 2 + r, with ln 2 in two parts so that k times the first is exact.
        var k = high <= 0x3fd62e42 ? 0 : high < 0x3ff0a2b2 ? Math.Sign(x) : (int)(InvLn2 * x + Math.CopySign(0.5, x));
        // For x = −2, 1.4427 * x − 0.5 is −3.385, which the cast cuts to k = −3, leaving r =
        // 0.0794. The half takes the sign of x because the cast cuts towards zero.
        var (hi, lo) = (x - k * Ln2Hi, k * Ln2Lo);
        var r = hi - lo;
        var c = r - r * r * Polynomial(ExpP, r * r);
        // Both branches are 1 + r + r * c / (2 − c). With k other than 0, hi and lo go in
        // separately, to win back what rounding lost in r. For x = 1, k is 1 and r is 0.306853, so
        // 1.359141 is doubled to 2.718282.
        return k == 0 ? 1.0 - (r * c / (c - 2.0) - r) : Math.ScaleB(1.0 - (lo - r * c / (2.0 - c) - hi), k);
    }

    /// <summary>1 − erf(x) for large x. Squaring only the high word of x keeps the exponent exact.</summary>
    private static double Tail(double[] above, double[] below, double x)
    {
        var z = BitConverter.Int64BitsToDouble((long)HighWord(x) << 32);
        // As (z − x)(z + x) is z² − x², the two exponents together hold −x², and the second
        // carries the small part that z dropped.
        return Exp(-z * z - 0.5625) * Exp((z - x) * (z + x) + Ratio(above, below, 1.0 / (x * x))) / x;
    }

    private static double Ratio(double[] above, double[] below, double x) => Polynomial(above, x) / Polynomial(below, x);

    private static double Polynomial(double[] coefficients, double x)
    {
        // Horner's scheme, from the highest power down; the array needs at least one coefficient.
        var sum = coefficients[^1];
        for (var i = coefficients.Length - 2; i >= 0; i--)
            sum = coefficients[i] + x * sum;
        return sum;
    }

    /// <summary>
    /// Sign, exponent and the top 20 bits of the fraction. These sort like the numbers themselves
    /// only from zero up, so comparisons are made on the absolute value.
    /// </summary>
    private static int HighWord(double x) => (int)(BitConverter.DoubleToInt64Bits(x) >> 32);
}
