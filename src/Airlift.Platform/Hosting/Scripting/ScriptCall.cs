/*
 * Resolves a script's call by reflection, step by step: object by name, component by type name,
 * then the methods that fit the name and argument count. The first overload whose parameters
 * accept all the arguments is invoked. A step that finds nothing throws a ScriptFailure saying
 * what was missing, and an exception from the called method is turned into one as well.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Hosting.Scripting;

/// <summary>Finds and calls the public method a <c>call</c> line names, converting its arguments.</summary>
internal static class ScriptCall
{
    /// <summary>Calls the method; a routine method is started on the component. Throws ScriptFailure.</summary>
    public static void Invoke(Runtime runtime, ScriptCommand command)
    {
        var go = runtime.FindAnyByName(command.Target)
            ?? throw new ScriptFailure($"no object named \"{command.Target}\"");
        var components = go.GetComponents<Component>();
        // Compares the exact runtime type name without its namespace, so a base class name does
        // not match. With several components of that type, the first is used.
        var component = components.FirstOrDefault(c => c.GetType().Name == command.Text)
            ?? throw new ScriptFailure($"\"{command.Target}\" has no {command.Text} component (it has: {string.Join(", ", components.Select(c => c.GetType().Name))})");

        var label = $"{command.Text}.{command.Method}";
        // Inherited public methods count too. The number of arguments must match exactly, so
        // optional parameters have to be given in the script.
        var candidates = component.GetType()
            .GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == command.Method && !m.IsGenericMethodDefinition && m.GetParameters().Length == command.Arguments.Count)
            .ToArray();
        if (candidates.Length == 0)
        {
            throw new ScriptFailure($"{label} is not a public method taking {command.Arguments.Count} argument(s)");
        }

        object?[]? args = null;
        MethodInfo? chosen = null;
        string? mismatch = null;
        foreach (var m in candidates)
        {
            // Overloads are tried in the order reflection lists them, and the first fit wins, not
            // the closest. If none fits, mismatch describes the last one tried.
            if (TryConvert(m.GetParameters(), command.Arguments, out args, out mismatch))
            {
                chosen = m;
                break;
            }
        }

        if (chosen is null)
        {
            throw new ScriptFailure($"{label}: {mismatch}");
        }

        object? result;
        try
        {
            // Reflection wraps what the method throws, so the catch below unwraps it: the log gets
            // the full exception, the failure only its message.
            result = chosen.Invoke(component, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            runtime.Log.Write(LogLevel.Error, $"script: {label} threw {inner}");
            throw new ScriptFailure($"{label} failed: {inner.Message}");
        }

        // Invoking a routine method only creates its enumerator; the body runs once the component
        // starts it. The call does not wait for it to end, and other return values are dropped.
        if (result is IEnumerator routine)
        {
            component.StartCoroutine(routine);
        }
    }

    /// <summary>
    /// Stops at the first argument that does not fit, leaving args partly filled, so args is usable
    /// only when this returns true.
    /// </summary>
    private static bool TryConvert(ParameterInfo[] ps, IReadOnlyList<ScriptValue> values, out object?[] args, out string? mismatch)
    {
        args = new object?[ps.Length];
        for (var i = 0; i < ps.Length; i++)
        {
            if (!TryConvert(values[i], ps[i].ParameterType, out args[i]))
            {
                mismatch = $"argument {i + 1} ({values[i]}) does not fit parameter \"{ps[i].Name}\" ({ps[i].ParameterType.Name})";
                return false;
            }
        }

        mismatch = null;
        return true;
    }

    private static bool TryConvert(ScriptValue value, Type type, out object? result)
    {
        result = null;
        var inv = CultureInfo.InvariantCulture;
        // An int? parameter is treated as int, since reflection accepts a boxed int for it.
        var t = Nullable.GetUnderlyingType(type) ?? type;
        var number = value.Kind is ScriptValueKind.Integer or ScriptValueKind.Decimal;
        // A string parameter takes a value of any kind as its text, so 5 arrives as "5".
        if (t == typeof(string))
        {
            result = value.Text;
        }
        else if (t == typeof(bool) && value.Kind == ScriptValueKind.Boolean)
        {
            result = value.Text == "true";
        }
        else if (t.IsEnum && value.Kind == ScriptValueKind.Text && Enum.TryParse(t, value.Text, ignoreCase: false, out var e) && Enum.IsDefined(t, e))
        {
            result = e;
        }
        else if (value.Kind == ScriptValueKind.Integer && t == typeof(int) && int.TryParse(value.Text, NumberStyles.AllowLeadingSign, inv, out var i))
        {
            result = i;
        }
        else if (value.Kind == ScriptValueKind.Integer && t == typeof(long) && long.TryParse(value.Text, NumberStyles.AllowLeadingSign, inv, out var l))
        {
            result = l;
        }
        else if (number && t == typeof(float))
        {
            result = float.Parse(value.Text, NumberStyles.Float, inv);
        }
        else if (number && t == typeof(double))
        {
            result = double.Parse(value.Text, NumberStyles.Float, inv);
        }
        else if (number && t == typeof(decimal) && decimal.TryParse(value.Text, NumberStyles.Float, inv, out var m))
        {
            result = m;
        }
        else
        {
            return false;
        }

        return true;
    }
}
