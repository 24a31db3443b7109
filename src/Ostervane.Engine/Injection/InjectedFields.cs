using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Ostervane.Engine.Injection;

/// <summary>The [Inject] fields of a type, found once per type, each with a compiled setter.</summary>
internal static class InjectedFields
{
    internal sealed record Field(FieldInfo Info, bool Optional, Action<object, object> Set)
    {
        /// <summary>"Owner.field (Service)", as errors name it.</summary>
        public override string ToString() => $"{Info.DeclaringType!.Name}.{Info.Name} ({Info.FieldType.Name})";
    }

    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, Field[]> Cache = new();

    public static Field[] Of(Type type) => Cache.GetOrAdd(type, Discover);

    private static Field[] Discover(Type type)
    {
        var fields = new List<Field>();
        // Private fields of a base class are only visible from the base type itself, hence the walk.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var info in t.GetFields(DeclaredInstanceFields))
            {
                if (info.GetCustomAttribute<InjectAttribute>(inherit: false) is { } inject)
                    fields.Add(new Field(info, inject.Optional, CompileSetter(info)));
            }
        }
        return [.. fields];
    }

    // A dynamic method may store into private and readonly fields, which expression trees refuse.
    private static Action<object, object> CompileSetter(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        var method = new DynamicMethod($"Inject_{owner.Name}_{field.Name}", null, [typeof(object), typeof(object)],
            typeof(InjectedFields).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(field.FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, field.FieldType);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }
}
