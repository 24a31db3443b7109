using System.Globalization;
using System.Reflection;

/// <summary>
/// Hands the values of a Show call to the window's public PassParameters overload whose parameters
/// take the values' run-time types in order: the same type, a base type or interface of it, or a
/// larger numeric type (an int reaches a float parameter). Of several that fit, the nearest wins, as
/// in C#: an int goes to a float before a double, and to either before an object. With none, the
/// window's generic entry gets the whole list.
/// </summary>
public static class WindowParameters
{
    private const string METHOD = nameof(IWindow.PassParameters);

    // The implicit numeric conversions of C#: each type and the larger ones it widens to.
    private static readonly Dictionary<Type, Type[]> Widenings = new()
    {
        [typeof(sbyte)] = [typeof(short), typeof(int), typeof(long), typeof(float), typeof(double), typeof(decimal)],
        [typeof(byte)] = [typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal)],
        [typeof(short)] = [typeof(int), typeof(long), typeof(float), typeof(double), typeof(decimal)],
        [typeof(ushort)] = [typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal)],
        [typeof(int)] = [typeof(long), typeof(float), typeof(double), typeof(decimal)],
        [typeof(uint)] = [typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal)],
        [typeof(long)] = [typeof(float), typeof(double), typeof(decimal)],
        [typeof(ulong)] = [typeof(float), typeof(double), typeof(decimal)],
        [typeof(char)] = [typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal)],
        [typeof(float)] = [typeof(double)],
    };

    /// <exception cref="ArgumentNullException">A value is null: its type cannot choose an overload.</exception>
    public static void ThrowIfAnyNull(Type windowType, object[] values)
    {
        for (int i = 0; i < values.Length; i++)
            if (values[i] is null)
                throw new ArgumentNullException(nameof(values), $"Value {i} for {windowType.Name} is null; a window's values pick its overload by their types");
    }

    /// <exception cref="ArgumentNullException">A value is null.</exception>
    public static void Pass(IWindow window, object[] values)
    {
        ThrowIfAnyNull(window.GetType(), values);
        var overload = Find(window.GetType(), Array.ConvertAll(values, v => v.GetType()));
        if (overload is null)
        {
            window.PassParameters(values);
            return;
        }
        var parameters = overload.GetParameters();
        var arguments = new object[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            var type = parameters[i].ParameterType;
            arguments[i] = type.IsInstanceOfType(values[i]) ? values[i] : Convert.ChangeType(values[i], type, CultureInfo.InvariantCulture);
        }
        overload.Invoke(window, arguments);
    }

    /// <summary>The typed overload of <paramref name="windowType"/> that takes <paramref name="valueTypes"/>, or null.</summary>
    public static MethodInfo? Find(Type windowType, Type[] valueTypes)
    {
        MethodInfo? best = null;
        int bestCost = int.MaxValue;
        foreach (var method in windowType.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name != METHOD || method.DeclaringType == typeof(WindowBase)) continue;
            var parameters = method.GetParameters();
            if (parameters.Length != valueTypes.Length) continue;
            int cost = 0;
            for (int i = 0; i < parameters.Length && cost >= 0; i++)
            {
                int step = Cost(parameters[i].ParameterType, valueTypes[i]);
                cost = step < 0 ? -1 : cost + step;
            }
            if (cost < 0 || cost >= bestCost) continue;
            best = method;
            bestCost = cost;
        }
        return best;
    }

    // As C# ranks them: the same type, then the nearest larger number, then a base type, interface or object.
    private const int BASE_TYPE_COST = 100;

    private static int Cost(Type parameter, Type value)
    {
        if (parameter == value) return 0;
        if (Widenings.TryGetValue(value, out var larger) && Array.IndexOf(larger, parameter) is var nearness and >= 0) return 1 + nearness;
        return parameter.IsAssignableFrom(value) ? BASE_TYPE_COST : -1;
    }
}
