/*
 * Checks that the memory report is built from the kernel's "Vm" status lines, first on given text
 * and then on the running process.
 */
using Lumera.Desktop.Hosting;

namespace Lumera.Desktop.Tests;

public class ProcessMemoryTests
{
    /// <summary>
    /// Sizes are in kB and divided by 1024: 412672 gives 403 MB. A missing or unreadable peak gives
    /// null, even where VmRSS is present.
    /// </summary>
    [Theory]
    [InlineData("Name:\tx\nVmPeak:\t 9000000 kB\nVmHWM:\t  412672 kB\nVmRSS:\t  204800 kB\n", "memory: peak resident 403 MB (VmHWM), 200 MB at exit")]
    [InlineData("VmHWM:\t1024 kB\n", "memory: peak resident 1 MB (VmHWM)")]
    [InlineData("VmHWMX:\t5 kB\nVmRSS:\t1024 kB\n", null)]
    [InlineData("VmHWM:\tlots\n", null)]
    [InlineData("", null)]
    public void The_peak_is_read_from_the_kernels_status_lines(string status, string? line)
    {
        Assert.Equal(line, ProcessMemory.Line(status));
    }

    [Fact]
    public void This_process_has_a_peak()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.StartsWith("memory: peak resident ", ProcessMemory.Line());
    }
}
