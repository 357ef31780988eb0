Console.WriteLine("Arrowline desktop");
