// Passes the arguments and console streams to Cli.Run, whose result is the exit code.
return VelvetKeys.ChartTool.Cli.Run(args, Console.Out, Console.Error);
