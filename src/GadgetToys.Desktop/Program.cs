// The window arrives with the desktop host; until then the executable only says what it is.
Console.WriteLine("Gadget Toys");
