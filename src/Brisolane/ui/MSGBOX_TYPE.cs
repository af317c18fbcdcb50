namespace Brisolane;

public enum MSGBOX_TYPE { OK = 0, YESNO = 1, INPUT = 2 }
