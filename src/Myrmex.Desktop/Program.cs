Console.WriteLine("Myrmex");
