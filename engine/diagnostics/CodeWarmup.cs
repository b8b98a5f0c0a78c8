using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Diagnostics;

/// <summary>
/// Compiles an assembly's methods ahead of their first call. The runtime compiles a method the
/// first time it runs; in a game that first time is the first volley or the first blast, hundreds
/// of methods at once, and that frame is the run's longest. Done while a loading cover is up, it
/// runs no game code and changes nothing that plays. Each component type's callbacks (which ones it
/// overrides) are read here too: the first contact a type hears or the first frame it ticks read
/// them by reflection, tens of kilobytes in a first volley.
/// </summary>
/// <remarks>
/// Open generic methods and methods of open generic types are skipped (they are compiled per type
/// argument at their first use), as are abstract ones and those without a body. Each assembly is
/// compiled once per process.
/// </remarks>
public static class CodeWarmup
{
    private static readonly HashSet<Assembly> Done = new();
    private static readonly HashSet<Type> DoneTypes = new();
    private static readonly object Sync = new();

    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The engine layer and the physics library under it (see <see cref="Prepare"/>).</summary>
    public static int PrepareEngine() =>
        Prepare(typeof(CodeWarmup).Assembly) + Prepare(typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly);

    /// <summary>
    /// <see cref="PrepareEngine"/> and <see cref="Prepare"/> of <paramref name="assemblies"/> on a
    /// worker thread, for a start-up that waits anyway (the start scene's): compiled in a frame of
    /// the first build, the whole game's code was one frame of over half a second. A later call on
    /// the game's thread for an assembly already under way returns at once; whatever the worker has
    /// not reached yet is compiled at its first call, as without it.
    /// </summary>
    public static Task PrepareInBackground(params Assembly[] assemblies)
    {
        var task = Task.Run(() =>
        {
            onWorker = true;
            try
            {
                PrepareEngine();
                foreach (var a in assemblies) Prepare(a);
            }
            catch (Exception e)
            {
                // Only time is lost: the code compiles at its first call instead.
                Engine.Core.Log.Warning($"Compiling the game's code ahead failed: {e.Message}");
            }
        });
        lock (Sync) background = task;
        return task;
    }

    /// <summary>The worker's run, if one was started; a call on another thread waits for it.</summary>
    private static Task? background;
    [ThreadStatic] private static bool onWorker;

    /// <summary>
    /// A warm-up on the game's thread (a scene's, behind its cover) waits for the worker, so what it
    /// promises holds when it returns: every component type's callbacks read, nothing left to read
    /// by reflection in the first volley. After a start-up wait the worker is long done.
    /// </summary>
    private static void AwaitWorker()
    {
        if (onWorker) return;
        Task? task;
        lock (Sync) task = background;
        if (task is { IsCompleted: false }) task.Wait();
    }

    /// <summary>Compiles every method of <paramref name="assembly"/> that can be compiled without type arguments; the count compiled.</summary>
    public static int Prepare(Assembly assembly)
    {
        AwaitWorker();
        lock (Sync)
            if (!Done.Add(assembly)) return 0;

        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, t => t is not null)!;
        }

        var count = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            if (!type.IsAbstract && type.IsSubclassOf(typeof(Engine.Core.Component)))
            {
                Engine.Core.TickKindsCache.For(type);
                Engine.Physics.PhysicsCallbackCache.For(type);
            }
            foreach (var method in type.GetMethods(Everything))
                if (TryPrepare(method)) count++;
            foreach (var field in type.GetFields(Everything))
                count += PrepareValueInstantiation(field.FieldType);
            foreach (var ctor in type.GetConstructors(Everything))
                if (TryPrepare(ctor)) count++;
        }
        return count;
    }

    /// <summary>
    /// A generic collection over a value type that a field holds (a list of the world's pair records,
    /// a map keyed by piece pairs) has code of its own for that type, compiled at its first call and
    /// so in the first volley; its methods are compiled here, once per type. Collections over
    /// reference types share one compiled copy, which the rest of the game has long compiled.
    /// </summary>
    private static int PrepareValueInstantiation(Type type)
    {
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters) return 0;
        var arguments = type.GetGenericArguments();
        if (!Array.Exists(arguments, a => a.IsValueType)) return 0;
        lock (Sync)
            if (!DoneTypes.Add(type)) return 0;
        var count = 0;
        foreach (var method in type.GetMethods(Everything))
            if (TryPrepare(method)) count++;
        foreach (var ctor in type.GetConstructors(Everything))
            if (TryPrepare(ctor)) count++;
        return count;
    }

    /// <summary>
    /// The runtime leaves a method that opens a new virtual slot (one declared <c>virtual</c>, or an
    /// interface's) to its first call even after <see cref="RuntimeHelpers.PrepareMethod(RuntimeMethodHandle)"/>;
    /// preparing a delegate to it compiles it. Methods whose signature no delegate can carry are left
    /// to their first call.
    /// </summary>
    private static void PrepareThroughDelegate(MethodInfo method)
    {
        var owner = method.DeclaringType;
        if (owner is null || owner.IsValueType) return;
        var parameters = method.GetParameters();
        var signature = new Type[parameters.Length + (method.IsStatic ? 1 : 2)];
        var at = 0;
        if (!method.IsStatic) signature[at++] = owner;
        foreach (var p in parameters) signature[at++] = p.ParameterType;
        signature[at] = method.ReturnType;
        try
        {
            var type = System.Linq.Expressions.Expression.GetDelegateType(signature);
            if (Delegate.CreateDelegate(type, null, method, throwOnBindFailure: false) is { } open)
                RuntimeHelpers.PrepareDelegate(open);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or InvalidOperationException)
        {
        }
    }

    private static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        // A private-member accessor has no body of its own; the runtime makes one, at its first call
        // unless asked here.
        if (method.GetMethodBody() is null && !method.IsDefined(typeof(UnsafeAccessorAttribute), inherit: false)) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            if (method is MethodInfo { IsVirtual: true } info && info.GetBaseDefinition() == info) PrepareThroughDelegate(info);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException
                                      or MissingMethodException or InvalidProgramException or NotSupportedException)
        {
            // A method the runtime cannot compile on its own is compiled at its first call, as before.
            return false;
        }
    }
}
