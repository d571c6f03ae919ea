Console.WriteLine("Skyclimb benchmarks");
