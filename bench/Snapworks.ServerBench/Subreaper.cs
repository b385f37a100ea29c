using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Snapworks.ServerBench;

/// <summary>
/// Makes this process the one that adopts its orphaned descendants. nginx and PostgreSQL detach themselves and
/// the instances outlive the script that starts them; without this they would become children of init, outside
/// this process's tree, and a machine that keeps measurement cores for one process tree would run them elsewhere.
/// As their adopter they stay in the tree and on the cores the benchmark was given. Nothing on other systems.
/// </summary>
internal static class Subreaper
{
    private const int SetChildSubreaper = 36;

    public static void Become()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (prctl(SetChildSubreaper, 1, 0, 0, 0) != 0)
            throw new Win32Exception(Marshal.GetLastPInvokeError(), "prctl(PR_SET_CHILD_SUBREAPER)");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int prctl(int option, nuint arg2, nuint arg3, nuint arg4, nuint arg5);
}
