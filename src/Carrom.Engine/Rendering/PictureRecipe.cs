using System.Globalization;
using System.Reflection;
using System.Text;

namespace Carrom.Engine;

/// <summary>
/// What a painted picture is made from, as text: its name and size, the painting method
/// (by the build of its assembly and its token, so any change to the code makes a new
/// recipe) and every value the method captured. Null when a captured value cannot be told
/// apart by its text (an object of unknown kind): such a picture is always painted afresh.
/// </summary>
public static class PictureRecipe
{
    public static string? Of(int width, int height, string name, Delegate shade)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{name}|{width}x{height}|");
        return Describe(shade, text, depth: 0) ? text.ToString() : null;
    }

    private static bool Describe(Delegate shade, StringBuilder text, int depth)
    {
        var method = shade.Method;
        text.Append(CultureInfo.InvariantCulture, $"{method.Module.ModuleVersionId}:{method.MetadataToken}|");
        return shade.Target is null || DescribeObject(shade.Target, text, depth);
    }

    private static bool DescribeObject(object target, StringBuilder text, int depth)
    {
        if (depth > 4)
            return false;
        foreach (var field in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var value = field.GetValue(target);
            text.Append(field.Name).Append('=');
            switch (value)
            {
                case null:
                    text.Append("null");
                    break;
                case string s:
                    text.Append(s.Length.ToString(CultureInfo.InvariantCulture)).Append(':').Append(s);
                    break;
                case var _ when value.GetType().IsPrimitive || value.GetType().IsEnum:
                    // Numbers print in their shortest round-trip form, so equal text means equal value.
                    text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                    break;
                case Delegate d:
                    if (!Describe(d, text, depth + 1))
                        return false;
                    break;
                case Color c:
                    text.Append(CultureInfo.InvariantCulture, $"{c.r},{c.g},{c.b},{c.a}");
                    break;
                case System.Numerics.Vector2 v:
                    text.Append(CultureInfo.InvariantCulture, $"{v.X},{v.Y}");
                    break;
                default:
                    // Closures that capture an outer closure: describe it too.
                    if (!value.GetType().Name.Contains("DisplayClass", StringComparison.Ordinal) || !DescribeObject(value, text, depth + 1))
                        return false;
                    break;
            }
            text.Append(';');
        }
        return true;
    }
}
