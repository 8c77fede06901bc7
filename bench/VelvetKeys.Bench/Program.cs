using VelvetKeys.Bench.Catalogue;
using VelvetKeys.Bench.Sound;

if (args is ["sound", .. var rest]) return SoundBenchmarks.Run(rest);
if (args is ["catalogue", .. var catalogueArgs]) return CatalogueBenchmarks.Run(catalogueArgs);
Console.Error.WriteLine("usage: sound [build|mix|wav DIR] | catalogue [ROUNDS]");
return 1;
