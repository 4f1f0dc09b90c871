namespace Chalipa.Engine.Hosting;

using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>
/// Compiles the code a start-up is about to run on worker threads ahead of it, so the frame loop
/// does not stop to compile each method the first time it is called (the first build of a scene is
/// mostly that). Only compiling: no method runs and no type's static constructor is triggered.
/// Methods of open generic types and generic methods are left to be compiled when first used.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Starts compiling every method of the types <paramref name="types"/> yields, in that order, on
    /// <paramref name="threads"/> background threads below normal priority; the types are listed on
    /// those threads too. The task ends with the number of methods compiled.
    /// </summary>
    public static Task<int> Start(Func<IEnumerable<Type>> types, int threads = 2)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var listed = new Lazy<Type[]>(() =>
        {
            try { return [.. types()]; }
            catch (Exception e)
            {
                Diagnostics.Log.Debug("code warm-up: the types could not be listed: " + e.Message);
                return [];
            }
        });
        var next = -1;
        var compiled = 0;
        var running = Math.Max(1, threads);
        for (var t = 0; t < Math.Max(1, threads); t++)
        {
            new Thread(() =>
            {
                var all = listed.Value;
                for (int i; (i = Interlocked.Increment(ref next)) < all.Length;) Interlocked.Add(ref compiled, Compile(all[i]));
                if (Interlocked.Decrement(ref running) == 0) done.SetResult(Volatile.Read(ref compiled));
            })
            { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" }.Start();
        }
        return done.Task;
    }

    /// <summary>The types of <paramref name="assembly"/> in the namespaces named (each with the namespaces under it), in the order named.</summary>
    public static IEnumerable<Type> TypesIn(Assembly assembly, params string[] namespaces)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        int Rank(Type t)
        {
            var ns = t.Namespace ?? "";
            for (var i = 0; i < namespaces.Length; i++)
                if (ns == namespaces[i] || ns.StartsWith(namespaces[i] + ".", StringComparison.Ordinal)) return i;
            return -1;
        }
        return types.OfType<Type>().Select(t => (Type: t, Rank: Rank(t))).Where(x => x.Rank >= 0).OrderBy(x => x.Rank).Select(x => x.Type);
    }

    private static int Compile(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface) return 0;
        var count = 0;
        MethodBase[] methods;
        try { methods = [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)]; }
        catch (Exception) { return 0; }
        foreach (var m in methods)
        {
            if (m.IsAbstract || m.ContainsGenericParameters) continue;
            if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
            if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(m.MethodHandle);
                count++;
            }
            catch (Exception) { /* compiled when first called instead */ }
        }
        return count;
    }
}
