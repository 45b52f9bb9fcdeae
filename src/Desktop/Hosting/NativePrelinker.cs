using System.Reflection;
using System.Reflection.Metadata;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gulpa.Desktop.Hosting;

/// <summary>
/// Binds ahead, on a worker thread, every Raylib function the game's code calls. The runtime binds
/// a native function at its first call and allocates a little as it does, so without this the first
/// particle burst, the first font unloaded or the first picture uploaded would allocate in the middle
/// of play. Only functions this assembly refers to are bound: binding all of Raylib costs about
/// 75 ms and compiles stubs for hundreds of functions the game never calls.
/// </summary>
public static class NativePrelinker
{
    private static readonly Type[] Bindings = [typeof(Raylib), typeof(Rlgl)];

    /// <summary>Starts binding on a background thread; nothing waits for it.</summary>
    public static void Start() => new Thread(PrelinkQuietly) { IsBackground = true, Name = "native prelink" }.Start();

    // An exception escaping a worker thread would end the process; binding ahead is only a gain.
    private static void PrelinkQuietly()
    {
        try
        {
            Prelink(typeof(NativePrelinker).Assembly, Bindings);
        }
        catch (Exception)
        {
        }
    }

    /// <summary>Binds the native methods of the given classes that the caller refers to; returns how many were bound.</summary>
    public static int Prelink(Assembly caller, IReadOnlyList<Type> bindings)
    {
        int bound = 0;
        foreach (Type type in bindings)
        {
            HashSet<string> called = CalledNames(caller, type);
            foreach (MethodInfo m in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if ((m.Attributes & MethodAttributes.PinvokeImpl) == 0 || !called.Contains(m.Name))
                {
                    continue;
                }
                try
                {
                    Marshal.Prelink(m);
                    bound++;
                }
                catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException)
                {
                    // The binding declares functions this build of the library lacks; calling one would fail the same way.
                }
            }
        }
        return bound;
    }

    /// <summary>Names of the methods of type that the caller's code refers to (its member references).</summary>
    public static unsafe HashSet<string> CalledNames(Assembly caller, Type type)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (!caller.TryGetRawMetadata(out byte* blob, out int length))
        {
            return names;
        }
        var reader = new MetadataReader(blob, length);
        foreach (MemberReferenceHandle h in reader.MemberReferences)
        {
            MemberReference member = reader.GetMemberReference(h);
            if (member.GetKind() != MemberReferenceKind.Method || member.Parent.Kind != HandleKind.TypeReference)
            {
                continue;
            }
            TypeReference owner = reader.GetTypeReference((TypeReferenceHandle)member.Parent);
            if (reader.StringComparer.Equals(owner.Name, type.Name) && reader.StringComparer.Equals(owner.Namespace, type.Namespace ?? ""))
            {
                names.Add(reader.GetString(member.Name));
            }
        }
        return names;
    }
}
