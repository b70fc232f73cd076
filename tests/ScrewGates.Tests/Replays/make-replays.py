# Writes the winning input scripts of the shipped levels (world units; cell 100, board centred at y 40).
# Run from the repository root: python3 tests/ScrewGates.Tests/Replays/make-replays.py
import json, sys
CELL=100
def cell(C,R,c,r): return ((c-(C-1)/2)*CELL, 40+((R-1)/2-r)*CELL)
def drag(ev,t,C,R,start,path,step=22,dt=1/30):
    x,y=cell(C,R,*start)
    ev.append({"t":round(t,3),"type":"down","x":x,"y":y,"space":"world"})
    for p in path:
        tx,ty=cell(C,R,*p)
        while abs(tx-x)>0.01 or abs(ty-y)>0.01:
            dx=max(-step,min(step,tx-x)); dy=max(-step,min(step,ty-y))
            x+=dx; y+=dy; t+=dt
            ev.append({"t":round(t,3),"type":"move","x":round(x,2),"y":round(y,2),"space":"world"})
    t+=0.1
    ev.append({"t":round(t,3),"type":"up","x":round(x,2),"y":round(y,2),"space":"world"})
    return t
def out(n,ev):
    s="[\n"+",\n".join("  "+json.dumps(e) for e in ev)+"\n]\n"
    open(f"tests/ScrewGates.Tests/Replays/level-{n}.json","w").write(s)
ev=[]; C,R=5,6
t=drag(ev,1.0,C,R,(0,3),[(2,3),(2,0),(1,0)])
t=drag(ev,t+0.8,C,R,(0,0),[(0,4),(1,4)])
t=drag(ev,t+0.8,C,R,(3,4),[(3,0),(2,0)])
out(1,ev)
ev=[]; C,R=6,7
t=drag(ev,1.0,C,R,(1,0),[(1,5)])
t=drag(ev,t+0.6,C,R,(2,1),[(0,1)])
t=drag(ev,t+0.6,C,R,(4,3),[(4,0)])
t=drag(ev,t+0.6,C,R,(2,5),[(4,5)])
out(2,ev)
ev=[]
t=drag(ev,1.0,C,R,(1,3),[(0,3)])
t=drag(ev,t+0.8,C,R,(3,2),[(3,0)])
t=drag(ev,t+1.4,C,R,(0,1),[(3,1),(3,0)])
t=drag(ev,t+0.8,C,R,(2,3),[(2,5)])
t=drag(ev,t+0.9,C,R,(2,5),[(2,3)])
t=drag(ev,t+0.5,C,R,(4,5),[(2,5),(2,6)])
t=drag(ev,t+0.9,C,R,(2,3),[(2,5)])
out(3,ev)
print(t)
# Level 2 again with a booster each: free the vertical yellow block and take it down the long way
# round, fill the green block from its gate without moving it.
def click(ev,t,x,y,space=None):
    for kind,dt in (("down",0),("up",0.1)):
        e={"t":round(t+dt,3),"type":kind,"x":x,"y":y}
        if space: e["space"]=space
        ev.append(e)
    return t+0.1
def tap(ev,t,C,R,c):
    x,y=cell(C,R,*c)
    return click(ev,t,x,y,"world")
FREE=(370,1660); FILL=(710,1660)
ev=[]; C,R=6,7
t=click(ev,1.0,*FREE)
t=tap(ev,t+0.4,C,R,(1,0))
t=drag(ev,t+1.3,C,R,(1,0),[(0,0),(0,5),(1,5)])
t=click(ev,t+0.6,*FILL)
t=tap(ev,t+0.4,C,R,(2,1))
t=drag(ev,t+1.2,C,R,(4,3),[(4,0)])
t=drag(ev,t+0.6,C,R,(2,5),[(4,5)])
s="[\n"+",\n".join("  "+json.dumps(e) for e in ev)+"\n]\n"
open("tests/ScrewGates.Tests/Replays/level-2-boosters.json","w").write(s)
print(t)
