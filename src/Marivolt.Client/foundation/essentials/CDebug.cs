using System.Diagnostics;
using System.Runtime.CompilerServices;
using HostLog = Marivolt.Engine.Log;

namespace Kestrakit.Essentials;

/// <summary>The game's log. A line written from a routine or a callback is tagged with the class that it belongs to.</summary>
public static class CDebug
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Log(string message, object? context = null) =>
        HostLog.Info(Compose(EnclosingClass(new StackFrame(1)) is { } name ? $"[{name}] " : "", message, context));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogWarning(string message, object? context = null) =>
        HostLog.Warning(Compose($"[{EnclosingClass(new StackFrame(1))}] ", message, context));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(string message, object? context = null) =>
        HostLog.Error(Compose($"[{EnclosingClass(new StackFrame(1))}] ", message, context));

    public static void LogException(Exception exception) => HostLog.Exception(exception);

    /// <summary>Checks nothing: it only marks an expectation in the code.</summary>
    public static void Assert(bool condition)
    {
    }

    private static string Compose(string prefix, string message, object? context) =>
        context is null ? prefix + message : $"{prefix}{message} ({context})";

    // The compiler puts routines and most lambdas in nested classes; the other lambdas get a name in angle brackets.
    private static string? EnclosingClass(StackFrame caller)
    {
        if (caller.GetMethod() is not { DeclaringType: { } type } method || !(type.IsNested || method.Name.StartsWith('<')))
            return null;
        while (type.DeclaringType is { } outer)
            type = outer;
        return type.Name;
    }
}
