namespace Grimaso.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["camera", .. var rest])
        {
            return CameraBenchmark.Run(rest);
        }

        Console.WriteLine("No benchmarks yet.");
        return 0;
    }
}
