using System.Reflection;

namespace RecordKeeperVantor.Inspector;

/// <summary>Offers a method without parameters in the inspector's list of functions.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class VantorButton(string? customName = null) : Attribute
{
    public string? CustomName { get; } = customName;
}

/// <summary>A function that the inspector can call.</summary>
public sealed record VantorButtonInfo(string MethodName, Func<object?>? Invoker)
{
    private const BindingFlags OwnMethods =
        BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The marked methods of these types. Each instance method gets a new object to be called on.</summary>
    public static List<VantorButtonInfo> Scan(IEnumerable<Type> types) =>
    [
        .. from type in types
           from method in type.GetMethods(OwnMethods)
           let mark = method.GetCustomAttribute<VantorButton>()
           where mark is not null
           let target = method.IsStatic ? null : Activator.CreateInstance(type, nonPublic: true)
           select new VantorButtonInfo(
               mark.CustomName ?? method.Name, () => method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null)),
    ];
}
