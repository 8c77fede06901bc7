using VelvetKeys.Bench.Sound;

if (args is ["sound", .. var rest]) return SoundBenchmarks.Run(rest);
Console.Error.WriteLine("usage: sound [build|mix|wav DIR]");
return 1;
