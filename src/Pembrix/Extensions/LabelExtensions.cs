using System.Globalization;
using Pembrix.Engine.UI;

namespace Pembrix.Extensions;

/// <summary>Number texts of labels, in invariant form (a point as the decimal separator).</summary>
public static class LabelExtensions
{
    public static void SetText(this Text label, int value) => label.Value = value.ToString(CultureInfo.InvariantCulture);

    public static void SetText(this Text label, float value) => label.Value = value.ToString(CultureInfo.InvariantCulture);

    public static void SetText(this Text label, double value) => label.Value = value.ToString(CultureInfo.InvariantCulture);

    public static void SetText(this Text label, decimal value) => label.Value = value.ToString(CultureInfo.InvariantCulture);
}
