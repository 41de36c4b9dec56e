namespace Chimefall.Tools.Training;

internal static class Softmax
{
    /// <summary>The logarithms of the shares that the logits stand for.</summary>
    public static float[] Log(float[] logits)
    {
        var total = LogOfSum(logits);
        return Array.ConvertAll(logits, logit => logit - total);
    }

    /// <summary>log Σ exp, without overflow.</summary>
    public static float LogOfSum(float[] logs)
    {
        var largest = logs.Max();
        return largest + MathF.Log(logs.Sum(log => MathF.Exp(log - largest)));
    }
}
